/*
 * Checks that NetworkMng repeats a request answered with 401 three times, with waits growing by
 * the first delay: 1 s, 2 s, then 3 s.
 */
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class UnauthorizedRetryTests : AppHost
{
    [Fact]
    public void Func_AlwaysUnauthorized_WaitsLongerBeforeEachOfItsThreeRetries()
    {
        Host.FrameSeconds = 0.1f;
        // Five replies are queued for four expected requests, so it is the retry limit that ends
        // the sequence, not a lack of replies.
        var http = new FakeHttpClient().ReplyProtocolError(401).ReplyProtocolError(401).ReplyProtocolError(401).ReplyProtocolError(401).ReplyProtocolError(401);
        Http.Client = http;
        NetworkMng.i.SetRoots("https://rel.example/", "https://dev.example/", firstRetryDelay: 1f);
        var sentAt = new List<float>();

        NetworkMng.i.Func("user-counter", null, false, []);
        // 120 frames of 0.1 s give 12 s, twice the 6 s of waits, so a further retry would have
        // time to show.
        for (var frame = 0; frame < 120; frame++)
        {
            while (sentAt.Count < http.Requests.Count)
                sentAt.Add(Time.RealTimeSinceStart);
            Host.Step();
        }

        Assert.Equal(4, sentAt.Count);
        for (var k = 1; k < 4; k++)
            Assert.InRange(sentAt[k] - sentAt[k - 1], k, k + 0.35f);
    }
}
