/*
 * Checks that the start sequence of GM gets past a stored record that has no usable nickname.
 */
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class GMTests : IDisposable
{
    private readonly RecordHost _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The nickname is empty, null or absent altogether; each must lead to the same repair.
    /// </summary>
    [Theory]
    [InlineData("\"nick\":\"\",")]
    [InlineData("\"nick\":null,")]
    [InlineData("")]
    public void Start_StoredRecordWithoutNickname_GetsANewRecordsNicknameKeepsTheRestAndGoesOn(string nickMember)
    {
        _app.Device.IsEditor = false;
        Preferences.SetString("Reporter", ("{" + nickMember + "\"gem\":4321,\"tut\":-1}").Encrypt(User.savePw));
        _app.AddUser();
        var gm = new SceneObject("GM").AddComponent<GM>();
        var raised = false;
        // Subscribed before the host steps, so the event cannot be missed.
        gm.beforeInit += () => raised = true;

        _app.Host.StepUntil(() => raised, 600, "the start sequence should go past its wait for a record with a nickname");

        Assert.Equal("test-device-id", User.Data!.nick);
        Assert.Equal((4321, -1), (User.Data.gem, User.Data.tut));
        // The record is repaired in place, not set aside as broken: gems and tutorial state
        // survive.
        Assert.False(Preferences.HasKey("Reporter_broken"));
    }
}
