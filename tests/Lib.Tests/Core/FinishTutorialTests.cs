/*
 * Checks that finishing the tutorial updates the user's record and queues a matching reward
 * message.
 */
using Engine.Core;

namespace Lib.Tests.Core;

public sealed class FinishTutorialTests : Lib.Tests.Core.AppHost
{
    [Fact]
    public void ReportFinishTutorial_EndsTheTutorialCreditsGemsAndQueuesTheReward()
    {
        var owner = new SceneObject("User").AddComponent<User>();
        owner._ = new UserData { nick = "kim", tut = 3, gem = 10 };

        owner.ReportFinishTutorial();

        Assert.True(User.Data!.IsTutorialOver());
        // The 10 gems already held plus the reward of 500 give 510, and the queued message carries
        // the same 500.
        Assert.Equal(510, User.Data.gem);
        var queued = Assert.Single(RewardMsg.inst!.queue);
        Assert.Equal(("FinishTutorial", Rsc._gem, 500), (queued.msg, queued.type, queued.count));
    }
}
