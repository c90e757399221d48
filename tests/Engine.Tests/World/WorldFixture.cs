/*
 * Builds small scenes for engine tests without a scene file. Object<T> makes a new SceneObject,
 * positions it and adds a component; Box and Circle go through it, and Body adds a rigidbody to
 * the object that already holds the given component. The helpers return the component rather than
 * the object, so a test reaches the object through it. MessageLog, added to an object, keeps the
 * messages it gets in one list.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.World;

namespace Engine.Tests.World;

/// <summary>Builds small world scenes in code.</summary>
internal static class WorldFixture
{
    /// <summary>An orthographic camera at (0, 0, -10) looking at the x-y plane.</summary>
    public static Camera OrthoCamera(float size = 5f, Rect? rect = null, string tag = Camera.MainCameraTag)
    {
        var so = new SceneObject("Camera") { Tag = tag };
        so.Transform.Position = new Vector3(0, 0, -10);
        var cam = so.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Rect = rect ?? new Rect(0, 0, 1, 1);
        return cam;
    }

    public static T Object<T>(string name, Vector3 position) where T : Component, new()
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        return so.AddComponent<T>();
    }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var box = Object<BoxCollider2D>(name, new Vector3(position, 0));
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(string name, Vector2 position, float radius, bool trigger = false)
    {
        var c = Object<CircleCollider2D>(name, new Vector3(position, 0));
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Gravity scale defaults to 0, so a dynamic body is not pulled down unless the test asks for
    /// it.
    /// </summary>
    public static Rigidbody2D Body(Component on, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 0f)
    {
        var rb = on.SceneObject.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        return rb;
    }

    /// <summary>
    /// The region covers the whole texture. The casts truncate, so a width of 10.5 gives a 10 pixel
    /// texture under a 10.5 wide region; pass whole sizes.
    /// </summary>
    public static Sprite Sprite(float width, float height, float ppu = 100f, float pivotX = 0.5f, float pivotY = 0.5f, string name = "s") =>
        new() { Name = name, Region = new Rect(0, 0, width, height), TextureWidth = (int)width, TextureHeight = (int)height, PixelsPerUnit = ppu, Pivot = new Vector2(pivotX, pivotY) };
}

/// <summary>Records the world messages its object receives, in order.</summary>
internal sealed class MessageLog : Behaviour
{
    /// <summary>
    /// Entries are "trigger:" or "collision:" with the other collider's name, or plain "down" and
    /// "up", so one comparison checks kind, partner and order.
    /// </summary>
    public readonly List<string> Calls = [];

    private void OnTriggerEnter2D(Collider2D other) => Calls.Add("trigger:" + other.Name);

    private void OnCollisionEnter2D(Collider2D other) => Calls.Add("collision:" + other.Name);

    private void OnMouseDown() => Calls.Add("down");

    private void OnMouseUp() => Calls.Add("up");
}
