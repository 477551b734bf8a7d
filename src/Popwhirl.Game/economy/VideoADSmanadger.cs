/// <summary>The video-advert client. Only its busy flag exists until adverts are built.</summary>
public static class VideoADSmanadger
{
    /// <summary>True while a video advert is being started or shown; pause notifications are ignored meanwhile.</summary>
    public static bool isStartShowAD;
}
