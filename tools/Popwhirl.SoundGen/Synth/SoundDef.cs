namespace Popwhirl.SoundGen.Synth;

/// <summary>
/// A named sound and the code that renders it, with the peak level it is normalised to, so families sit
/// at consistent loudness (clicks quiet, fanfares full). Loops are rendered seamless and get no fades.
/// </summary>
internal sealed record SoundDef(string Name, Func<float[]> Render, double Peak = 0.8, bool Loop = false);
