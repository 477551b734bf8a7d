/// <summary>One pending delayed return of the quarantine.</summary>
public class PoolTamburContainer
{
}
