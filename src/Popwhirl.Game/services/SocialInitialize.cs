/// <summary>Starts the social-network wrapper once per run.</summary>
public static class SocialInitialize
{
    public static void Initialize()
    {
    }
}
