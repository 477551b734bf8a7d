/// <summary>What the goal bus keeps in its lists; the typed listener below is what gets called.</summary>
public interface IBaseEventListener
{
}
