/*
 * Checks what GM's start sequence does with the player's record: one stored without a nickname,
 * one already in memory when the scene loads again, and one wiped by the title's data reset. The
 * tests prepare Preferences, start a GM either directly or through the stage scene, then step
 * frames until its events or a filled record appear. The scene-based tests share LoadStageAndStart
 * and read the static GM.i and User.i, so they rely on RecordHost clearing User.i beforehand.
 */
using Engine.Core;
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class GMTests : IDisposable
{
    private readonly string _scenes = Directory.CreateTempSubdirectory("gm-tests").FullName;
    private readonly RecordHost _app;

    public GMTests()
    {
        // a stage scene of a game on the framework: its own manager and a record owner, as the title has
        Directory.CreateDirectory(Path.Combine(_scenes, "Scenes"));
        File.WriteAllText(Path.Combine(_scenes, "Scenes", "stage.json"),
            "{\"objects\":[{\"name\":\"GM\",\"components\":[{\"type\":\"GM\"}]},{\"name\":\"User\",\"components\":[{\"type\":\"User\"}]}]}");
        _app = new RecordHost(resourceRoots: [Path.Combine(AppContext.BaseDirectory, "Resources"), _scenes]);
        _app.Host.Runtime.Scenes.BuildList.Add("stage");
    }

    public void Dispose()
    {
        _app.Dispose();
        Directory.Delete(_scenes, true);
    }

    [Theory]
    [InlineData("\"nick\":\"\",")]
    [InlineData("\"nick\":null,")]
    [InlineData("")]
    public void Start_StoredRecordWithoutNickname_GetsANewRecordsNicknameKeepsTheRestAndGoesOn(string nickMember)
    {
        // With IsEditor off the record is stored encrypted with User.savePw; the tests that turn
        // it on store plain JSON.
        _app.Device.IsEditor = false;
        Preferences.SetString("Reporter", ("{" + nickMember + "\"gem\":4321,\"tut\":-1}").Encrypt(User.savePw));
        _app.AddUser();
        var gm = new SceneObject("GM").AddComponent<GM>();
        var raised = false;
        gm.beforeInit += () => raised = true;

        _app.Host.StepUntil(() => raised, 600, "the start sequence should go past its wait for a record with a nickname");

        Assert.Equal("test-device-id", User.Data!.nick);
        Assert.Equal((4321, -1), (User.Data.gem, User.Data.tut));
        // A missing nickname must not count as a damaged record, so nothing may appear under the
        // broken key.
        Assert.False(Preferences.HasKey("Reporter_broken"));
    }

    /// <summary>Loads the stage scene and steps its start sequence through; returns the events it raised.</summary>
    private List<string> LoadStageAndStart()
    {
        _app.Host.LoadScene("stage");
        var events = new List<string>();
        // Subscribing comes after the load, which provides this scene's GM, and before the first
        // step, so no event is missed.
        GM.i.beforeInit += () => events.Add("beforeInit");
        GM.i.onCloseTitle += () => events.Add("onCloseTitle");
        GM.i.onInit += () => events.Add("onInit");
        GM.i.onInit2 += () => events.Add("onInit2");
        _app.Host.StepUntil(() => events.Count == 4, 600, "the start sequence should raise all its events");
        return events;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_SceneLoadedAgain_GoesOnWithTheRecordInMemoryAndRaisesItsEventsInOrder(bool savedBefore)
    {
        _app.Device.IsEditor = true;
        if (savedBefore)
            Preferences.SetString("Reporter", "{\"nick\":\"kim\",\"money\":100}");
        LoadStageAndStart();
        var record = User.Data!;
        var owner = User.i;
        // Both cases hold 100 money here, as a default record also starts with 100. The 150
        // expected after the second load therefore shows that the unsaved or saved change in
        // memory was kept.
        User.i.AddResource("money", 50);

        var events = LoadStageAndStart();

        Assert.Equal(["beforeInit", "onCloseTitle", "onInit", "onInit2"], events);
        Assert.Same(owner, User.i);
        Assert.Same(record, User.Data);
        Assert.Equal(150, User.Data!.money);
        Assert.True(User.Data.active);
    }

    [Fact]
    public void Start_AfterTheTitlesDataReset_GoesOnWithAFreshRecord()
    {
        _app.Device.IsEditor = true;
        Preferences.SetString("Reporter", "{\"nick\":\"kim\",\"money\":100}");
        LoadStageAndStart();
        User.i.AddResource("money", 50);
        var before = User.Data;

        TitleScene.Instantiate()!._ResetData();
        SceneObject.FindFirst<MessageBox>()!.Btn_Ok();
        // One step comes before the wait because User.IsFilled may still hold for the old record,
        // which would end the wait at once.
        _app.Host.Step();
        _app.Host.StepUntil(User.IsFilled, 600, "the scene loaded by the reset should make a record");

        Assert.NotSame(before, User.Data);
        Assert.Equal(("test-device-id", 100), (User.Data!.nick, User.Data.money));
    }
}
