/*
 * Checks which objects receive pointer, drag, drop and selection events, and in what order.
 * Recorder components append "name:event" to one static list, which the constructor clears before
 * a test starts. Tests move or press the simulated pointer, step the host so that the input is
 * handled, and compare the whole list, so an extra event fails just as a missing one does. Sharing
 * the list works because xunit runs the tests of one class one after another.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    /// <summary>
    /// Static because the recorders are created by AddComponent and hold no reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> Trace = [];
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public PointerEventTests()
    {
        Trace.Clear();
        UIFixture.SetScreen(_host, 1000, 1000);
        _canvas = UIFixture.Canvas("ui");
    }

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IUpdateSelectedHandler, ISelectHandler
    {
        private void Add(string what) => Trace.Add($"{Name}:{what}");

        public void OnPointerEnter(PointerEventData e) => Add("enter");

        public void OnPointerExit(PointerEventData e) => Add("exit");

        public void OnPointerDown(PointerEventData e) => Add("down");

        public void OnPointerUp(PointerEventData e) => Add("up");

        public void OnPointerClick(PointerEventData e) => Add("click");

        /// <summary>
        /// Logs where the press began, which differs from where the pointer is once the drag
        /// threshold has been passed.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Add($"begin {e.PressPosition.X}");

        public void OnDrag(PointerEventData e) => Add($"drag {e.Position.X} d{e.Delta.X}");

        public void OnEndDrag(PointerEventData e) => Add("end");

        public void OnDrop(PointerEventData e) => Add("drop");

        public void OnUpdateSelected(BaseEventData e) => Add("update-selected");

        public void OnSelect(BaseEventData e)
        {
            Add("select");
            // selection by pointer happens for selectables; the recorder selects itself on press
        }
    }

    private Recorder Make(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        // The image gives the recorder an area that raycasts can hit.
        var img = UIFixture.Image(name, parent, pos, size);
        return img.SceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void RestingPointer_SceneChangesUnderIt_EntersAndExitsFollowTheChange()
    {
        var a = Make("a", _canvas.Transform, new Vector2(-200, 0), new Vector2(100, 100));
        var b = Make("b", _canvas.Transform, new Vector2(200, 0), new Vector2(100, 100));
        // The point lies between a, which ends at x 350, and b, which begins at 650.
        _host.Move(new Vector2(500, 500));
        _host.Step();
        _host.Step();
        Assert.Empty(Trace);

        // the pointer never moves; what lies under it does
        a.RectTransform!.AnchoredPosition = Vector2.Zero;
        _host.Step();
        // As a child, b is now hit in front of a. The pointer is still within a's branch, so b is
        // entered and a hears no exit.
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        b.RectTransform!.AnchoredPosition = Vector2.Zero;
        _host.Step();
        // The hit falls back to a, which was never left, so b's exit is not followed by another
        // enter for a.
        b.GetComponent<Image>()!.RaycastTarget = false;
        _host.Step();
        a.SceneObject.SetActive(false);
        _host.Step();
        a.SceneObject.SetActive(true);
        _host.Step();
        // One more step shows that a resting pointer does not repeat the enter.
        _host.Step();

        // an object switched off hears no exit; switched on again under the pointer, it is entered again
        Assert.Equal(["a:enter", "b:enter", "b:exit", "a:enter"], Trace);
    }

    [Fact]
    public void Drag_PressMoveRelease_SendsEventsInOrder()
    {
        var a = Make("a", _canvas.Transform, new Vector2(-200, 0), new Vector2(200, 200));
        Make("b", _canvas.Transform, new Vector2(200, 0), new Vector2(200, 200));

        _host.Press(new Vector2(300, 500));
        _host.Step();
        _host.Move(new Vector2(305, 500)); // under the drag threshold
        _host.Step();
        // This passes the threshold and starts the drag. The first delta is 330 - 305 = 25,
        // measured from the previous pointer position and not from the press.
        _host.Move(new Vector2(330, 500));
        _host.Step();
        // The pointer is now over b, so a is exited and b entered, but drag events keep going to
        // a, where the press began.
        _host.Move(new Vector2(700, 500));
        _host.Step();
        _host.Release(new Vector2(700, 500));
        _host.Step();

        // On release, up and end go to the dragged a, with the drop on b in between. No click is
        // sent after a drag.
        Assert.Equal(
            ["a:enter", "a:down", "a:begin 300", "a:drag 330 d25", "a:exit", "b:enter", "a:drag 700 d370", "a:up", "b:drop", "a:end"],
            Trace);
        Assert.NotNull(a);
    }

    [Fact]
    public void EnterExit_MovingBetweenChildAndParent_OnlyTheChildEntersAndLeaves()
    {
        var parent = Make("parent", _canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        Make("child", parent.Transform, new Vector2(100, 0), new Vector2(100, 100));

        _host.Move(new Vector2(450, 500));
        _host.Step();
        // The child covers x 550 to 650 inside the parent. Moving onto it does not exit the
        // parent, and moving back does not enter the parent again.
        _host.Move(new Vector2(600, 500));
        _host.Step();
        _host.Move(new Vector2(450, 500));
        _host.Step();
        _host.Move(new Vector2(10, 10));
        _host.Step();

        Assert.Equal(["parent:enter", "child:enter", "child:exit", "parent:exit"], Trace);
    }

    [Fact]
    public void UpdateSelected_CalledEachFrameOnTheSelectedObjectOnly()
    {
        var a = Make("a", _canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var es = EventSystem.Current!;

        es.SetSelected(a.SceneObject);
        _host.StepFrames(2);
        // Destroying the selected object must clear the selection, so the next two frames add no
        // further updates.
        EngineObject.DestroyImmediate(a.SceneObject);
        _host.StepFrames(2);

        Assert.Equal(["a:select", "a:update-selected", "a:update-selected"], Trace);
        Assert.Null(es.CurrentSelected);
    }

    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void HandlerThatThrows_IsLoggedAndTheOtherHandlersStillRun()
    {
        var img = UIFixture.Image("btn", _canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        // The thrower and the button share one object and one click, so the exception must be
        // caught for each handler and not around the whole group.
        img.SceneObject.AddComponent<Thrower>();
        var clicks = 0;
        img.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        _host.Tap(new Vector2(500, 500));

        Assert.Equal(1, clicks);
        // The exception does not reach the test; its message has to show up in the host's log.
        Assert.True(_host.Log.Contains("boom"));
    }
}
