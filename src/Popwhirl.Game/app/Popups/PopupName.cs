/// <summary>
/// The name of a popup template, which is also the name of its object. Each is declared once, as a
/// static field beside its popup class or template, and registering, opening and finding the popup
/// all go through that field, so a name cannot drift between them. A <see cref="Planned"/> name
/// belongs to a feature not built yet: nothing registers it, and whatever would open it passes on.
/// </summary>
public readonly record struct PopupName(string Text, bool Planned = false)
{
    public static implicit operator string(PopupName name) => name.Text;

    public override string ToString() => Text;
}
