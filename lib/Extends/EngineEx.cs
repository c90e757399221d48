using System.Collections;

/// <summary>
/// Engine-object operations: delayed calls by method name, child lookup, copies, pooled children, preference
/// counters, scene loading and web request results.
/// </summary>
public static partial class EngineEx
{
    /// <summary>
    /// Calls, after <paramref name="delay"/> scaled seconds, the method of <paramref name="me"/> named like the
    /// action's target method; a closure or another object's method finds nothing to call.
    /// </summary>
    public static void InvokeEx(this Behaviour me, Action method, float delay) => me.Invoke(method.Method.Name, delay);

    public static void InvokeRepeatingEx(this Behaviour me, Action method, float delay, float cooltime) =>
        me.InvokeRepeating(method.Method.Name, delay, cooltime);

    /// <summary>Schedules <paramref name="count"/> single calls at delay + i × cooltime.</summary>
    public static void InvokeTimesEx(this Behaviour me, Action method, float delay, float cooltime, int count)
    {
        var name = method.Method.Name;
        for (var n = 0; n < count; n++)
            me.Invoke(name, delay + n * cooltime);
    }

    public static void CancelInvokeEx(this Behaviour me, Action method) => me.CancelInvoke(method.Method.Name);

    /// <summary>The child by name or "/"-separated path.</summary>
    public static Transform? Finds(this SceneObject go, string name) => go.Transform.Find(name);

    /// <summary>One copy under <paramref name="parent"/> at a random point within <paramref name="rad"/> of <paramref name="pos"/>.</summary>
    public static SceneObject InstantRandomly(this SceneObject go, Transform? parent, Vector2 pos, float rad)
    {
        var at = pos + GlobalRandom.InsideUnitCircle * rad;
        return SceneObject.Instantiate(go, new Vector3(at, 0), Quaternion.Identity, parent);
    }

    /// <summary>The first inactive child of the pool, moved and activated; child 0, unmoved, when all are in use.</summary>
    public static SceneObject InstantiatePooled(this Behaviour me, Transform pool, Vector3 pos)
    {
        var free = pool.FirstInactiveChild();
        if (free is null)
            return pool.GetChild(0).SceneObject;
        free.Position = pos;
        free.SceneObject.SetActive(true);
        return free.SceneObject;
    }

    public static void PrefsSetBool(this string key, bool b) => Preferences.SetInt(key, b ? 1 : 0);

    public static void PrefsAddInt(this string key, int add) => Preferences.SetInt(key, Preferences.GetInt(key, 0) + add);

    public static void PrefsAddFloat(this string key, float add) => Preferences.SetFloat(key, Preferences.GetFloat(key, 0f) + add);

    /// <summary>Loads the scene in place of all loaded scenes, at the end of the frame.</summary>
    public static void LoadScene(this string sceneName) => EngineRuntime.RequireCurrent().Scenes.Load(sceneName);

    /// <summary>Loads the scene beside the loaded ones, at the end of the frame.</summary>
    public static void AddScene(this string sceneName) => EngineRuntime.RequireCurrent().Scenes.LoadAdditive(sceneName);

    /// <summary>
    /// Fades the graphic in, holds it, fades it out; the routine runs on the graphic itself, so it stops when the
    /// graphic's object is deactivated.
    /// </summary>
    public static void FadeInOut(this Graphic graphic, float fadeIn, float showing, float fadeOut) =>
        graphic.StartRoutine(Co_FadeInOut(graphic, fadeIn, showing, fadeOut));

    private static IEnumerator Co_FadeInOut(Graphic graphic, float fadeIn, float showing, float fadeOut)
    {
        graphic.CrossFadeAlpha(1, fadeIn, ignoreTimeScale: true);
        yield return new WaitForSeconds(fadeIn + showing);
        graphic.CrossFadeAlpha(0, fadeOut, ignoreTimeScale: true);
        yield return new WaitForSeconds(fadeOut);
    }

    /// <summary>
    /// Whether the pointer is over an interface element: the mouse on desktop; on phones the first touch, and no
    /// touch is no click.
    /// </summary>
    public static bool IsWrongClick()
    {
        var events = EventSystem.Current;
        if (events is null)
            return false;
        if (!Device.IsMobile)
            return events.IsPointerOverUI();
        if (Input.TouchCount == 0)
            return false;
        return events.IsPointerOverUI(Input.GetTouch(0).FingerId);
    }

    public static bool IsOK(this HttpRequest req) => req.Result == WebRequestResult.Success;

    public static bool IsError(this HttpRequest req) => !req.IsOK();

    /// <summary>The downloaded body as text.</summary>
    public static string Text(this HttpRequest req) => req.Text;
}
