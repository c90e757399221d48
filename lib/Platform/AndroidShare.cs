using System.Collections;

/// <summary>
/// The text share of Android: <see cref="Share"/> opens the system's share sheet with <see cref="subject"/> and
/// <see cref="body"/>. Off Android the bridge records the calls and nothing opens.
/// </summary>
public class AndroidShare : Behaviour
{
    /// <summary>The invitation line that heads the shared text; a setting of the build.</summary>
    public static string subject = "아이와 함께하는 교육 앱 Glimbers를 추천해요. 지금 바로 시작해 보세요!";

    /// <summary>The store page of the recommended app; a setting of the build.</summary>
    public static string body = "https://play.google.com/store/apps/details?id=com.fennowit.glimbers";

    public static void Share() => Share(subject, body);

    /// <summary>
    /// Opens the share sheet with a text. Every bridge object made on the way is released, also when a step
    /// throws; the exception then goes on to the caller.
    /// </summary>
    internal static void Share(string subject, string body)
    {
        var made = new List<AndroidJavaObject?>();
        try
        {
            var intentClass = Keep(made, new AndroidJavaClass("android.content.Intent"));
            var intent = Keep(made, new AndroidJavaObject("android.content.Intent"));
            // each call answers the intent again as a new bridge object, which must be released too
            Keep(made, intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND")));
            Keep(made, intent.Call<AndroidJavaObject>("setType", "text/plain"));
            Keep(made, intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject));
            Keep(made, intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), body));
            var player = Keep(made, new AndroidJavaClass(AndroidBridge.PlayerClass));
            var activity = Keep(made, player.GetStatic<AndroidJavaObject>("currentActivity"));
            var chooser = Keep(made, intentClass.CallStatic<AndroidJavaObject>("createChooser", intent, "Share Via"));
            activity.Call("startActivity", chooser);
        }
        finally
        {
            for (var k = made.Count - 1; k >= 0; k--)
                made[k]?.Dispose();
        }
    }

    /// <summary>For a button: reads the screen once the frame is drawn.</summary>
    public void ShareBtnPress() => StartRoutine(Co_Share());

    /// <summary>Waits until the frame is drawn, then reads the whole screen into a texture; nothing more is done with it.</summary>
    public IEnumerator Co_Share()
    {
        yield return WaitForEndOfFrame.Instance;
        var screen = EngineRuntime.RequireCurrent().Input.ScreenSize;
        var width = (int)screen.X;
        var height = (int)screen.Y;
        var texture = new PixelTexture(width, height, TextureFormat.RGB24, mipChain: false);
        texture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        texture.Apply();
    }

    private static T Keep<T>(List<AndroidJavaObject?> made, T item) where T : AndroidJavaObject?
    {
        made.Add(item);
        return item;
    }
}
