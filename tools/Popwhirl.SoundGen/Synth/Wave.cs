/*
 * Selects the waveform in Dsp.Shape, where Square is the fallback arm.
 */
namespace Popwhirl.SoundGen.Synth;

internal enum Wave { Sine, Triangle, Square, Saw }
