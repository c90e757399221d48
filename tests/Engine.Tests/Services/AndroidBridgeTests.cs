/*
 * Checks what the Java wrapper types do away from Android: constructions, static reads, calls and
 * disposals are recorded in the static AndroidBridge.Calls, and value reads give defaults. The
 * list outlives a test, so the constructor and Dispose both reset it, and the Statics collection
 * keeps other tests in it from recording at the same time.
 */
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class AndroidBridgeTests : IDisposable
{
    public AndroidBridgeTests() => AndroidBridge.Reset();

    public void Dispose() => AndroidBridge.Reset();

    [Fact]
    public void ShareSequence_IsRecordedInOrderWithStandIns()
    {
        using (var intentClass = new AndroidJavaClass("android.content.Intent"))
        using (var intent = new AndroidJavaObject("android.content.Intent"))
        using (var player = new AndroidJavaClass("com.engine.player.PlayerActivity"))
        {
            // The argument is evaluated first, so the static read is recorded ahead of setAction.
            intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
            // An object-typed static read gives a usable object named after its class and field,
            // not null. It is disposed before the three outer objects, which then go in reverse
            // order of creation.
            using var activity = player.GetStatic<AndroidJavaObject>("currentActivity");
            Assert.Equal("com.engine.player.PlayerActivity.currentActivity", activity.Name);
            activity.Call("startActivity", intent);
        }

        Assert.Equal(
            [
                "Class android.content.Intent()",
                "Construct android.content.Intent()",
                "Class com.engine.player.PlayerActivity()",
                "GetStatic android.content.Intent.ACTION_SEND()",
                "Call android.content.Intent.setAction()",
                "GetStatic com.engine.player.PlayerActivity.currentActivity()",
                "Call com.engine.player.PlayerActivity.currentActivity.startActivity(android.content.Intent)",
                "Dispose com.engine.player.PlayerActivity.currentActivity()",
                "Dispose com.engine.player.PlayerActivity()",
                "Dispose android.content.Intent()",
                "Dispose android.content.Intent()",
            ],
            AndroidBridge.Calls.Select(c => c.ToString()));
        Assert.False(AndroidBridge.IsAvailable);
    }

    [Fact]
    public void Reads_OffAndroid_GiveDefaults()
    {
        var vibrator = new AndroidJavaObject("android.os.Vibrator");

        Assert.Equal(0L, vibrator.Call<long>("getId"));
        Assert.Null(vibrator.Get<string>("name"));
        Assert.Equal(1L, (long)AndroidBridge.Calls.Count(c => c.Kind == AndroidBridgeCallKind.Construct));
    }

    [Fact]
    public void Record_LongRun_KeepsOnlyTheMostRecentCalls()
    {
        var vibrator = new AndroidJavaObject("android.os.Vibrator");
        for (var i = 0; i < AndroidBridge.MaxRecorded + 10; i++)
            vibrator.Call("vibrate", (long)i);

        Assert.Equal(AndroidBridge.MaxRecorded, AndroidBridge.Calls.Count);
        // One construction and MaxRecorded + 10 calls were made, so the oldest 11 entries are
        // gone; the last loop value, MaxRecorded + 9, must still be at the end.
        Assert.Equal((long)(AndroidBridge.MaxRecorded + 9), AndroidBridge.Calls[^1].Arguments[0]);
    }
}
