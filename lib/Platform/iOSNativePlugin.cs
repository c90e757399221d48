/// <summary>
/// The iOS cloud storage and audio queries. This build has no iOS side: nothing is stored and every query gives
/// its empty answer.
/// </summary>
public class iOSNativePlugin : Behaviour
{
    /// <summary>The key under which the game's data would be kept in the cloud.</summary>
    public static string GAME_DATA_KEY => Device.ProductName + "_data";

    public static bool IsDevicePlayingOtherAudio() => false;

    public static string GetiCloudData() => "";

    /// <summary>Stores nothing; false says so.</summary>
    public static bool SetiCloudData(string value) => false;

    public static void DeleteiCloudData()
    {
    }

    public static void ForceSynciCloudData()
    {
    }
}
