using System.Collections;
using System.Globalization;
using SLog = Engine.Services.Log;

/// <summary>
/// The application's only HTTP client: form requests to the server's cloud functions, one function per path,
/// with the loading overlay up while counted requests are pending or the network is unreachable.
/// </summary>
public class NetworkMng : MonoSingleton<NetworkMng>
{
    /// <summary>How often a request refused with 401 is sent again before it fails as any error does.</summary>
    public const int MaxUnauthorizedRetries = 3;

    public bool isTestServer = true;

    [NotSceneData]
    public NetworkReachability status;

    // the endpoint bases are settings of the build; a scene may set them
    [SceneField]
    private string rootRel = "https://asia-northeast3-zirkan-hangul.cloudfunctions.net/";

    [SceneField]
    private string rootDev = "http://127.0.0.1:5001/zirkan-hangul/asia-northeast3/";

    /// <summary>Seconds before the first re-issue of a 401 request; each later one waits this much longer.</summary>
    [SceneField]
    private float retryDelay = 0.5f;

    [NotSceneData]
    private int _cnt_loading;

    [NotSceneData]
    private bool _offlineCounted;

    public string root_rel => rootRel;

    public string root_dev => rootDev;

    public int cnt_loading
    {
        get => _cnt_loading;
        set
        {
            _cnt_loading = value;
            if (value <= 0)
                Loading.inst?.Hide();
            else
                Loading.inst?.Show("");
        }
    }

    public string Root
    {
        get
        {
            if (Device.IsMobile)
            {
                isTestServer = false;
                return root_rel;
            }
            return isTestServer ? root_dev : root_rel;
        }
    }

    internal void SetRoots(string rel, string dev, float firstRetryDelay = 0.5f)
    {
        rootRel = rel;
        rootDev = dev;
        retryDelay = firstRetryDelay;
    }

    // replaces the singleton's set-up on purpose: only the reachability is taken here
    protected override void OnCreate()
    {
        status = Reachability.Current;
    }

    protected override void OnUpdate()
    {
        var now = Reachability.Current;
        if (now == status)
            return;
        if (now == NetworkReachability.NotReachable)
        {
            if (!_offlineCounted)
            {
                _offlineCounted = true;
                cnt_loading += 1;
            }
            Loading.inst?.Show(StringEx.L("Need_Check_Internet")!);
        }
        else if (_offlineCounted)
        {
            _offlineCounted = false;
            cnt_loading -= 1;
        }
        status = now;
    }

    internal static string Address(string baseOrFull, string uri)
    {
        var url = baseOrFull + uri;
        return url.EndsWith('/') ? url : url + "/";
    }

    internal static List<KeyValuePair<string, string>>? ToForm((object name, object? value)[]? fields)
    {
        if (fields is null)
            return null;
        var form = new List<KeyValuePair<string, string>>(fields.Length);
        foreach (var (name, value) in fields)
            form.Add(new(TextOf(name), TextOf(value)));
        return form;
    }

    // sent texts are read by a server, not a person: the invariant culture
    private static string TextOf(object? v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";

    private static Task<HttpRequest> Send(string url, List<KeyValuePair<string, string>>? form) =>
        form is null ? Http.GetAsync(url, Http.DefaultTimeoutSeconds) : Http.PostFormAsync(url, form, Http.DefaultTimeoutSeconds);

    // the load reply carries the record and its device id: in full only in development
    private static string BodyForLog(string uri, string body) =>
        uri.StartsWith("user-load", StringComparison.Ordinal) ? User.ForLog(body) : body;

    /// <summary>Fire-and-forget request to <see cref="Root"/> + <paramref name="uri"/>; the reply body goes to <paramref name="cb"/>.</summary>
    /// <param name="fields">Form fields; null sends a GET, an empty array a POST with an empty form.</param>
    public void Func(string uri, Action<string>? cb, bool isCount, (object name, object? value)[]? fields)
    {
        StartRoutine(Co_Func(uri, cb, isCount, ToForm(fields), 0));
    }

    private IEnumerator Co_Func(string uri, Action<string>? cb, bool isCount, List<KeyValuePair<string, string>>? form, int retried)
    {
        var url = Address(Root, uri);
        if (isCount)
            cnt_loading += 1;
        var task = Send(url, form);
        yield return task;
        var req = task.Result;
        if (isCount)
            cnt_loading -= 1;

        var line = url + "\n" + BodyForLog(uri, req.Text);
        if (req.IsSuccess)
        {
            SLog.Info(line);
            cb?.Invoke(req.Text);
            yield break;
        }
        SLog.Error(line);
        // NOTE: a server that keeps answering 401 must not keep the client asking for ever
        if (req.ResponseCode == 401 && retried < MaxUnauthorizedRetries)
        {
            yield return new WaitForRealSeconds(retryDelay * (retried + 1));
            yield return Co_Func(uri, cb, isCount, form, retried + 1);
            yield break;
        }
        if (isCount)
            ToastGroup.Alert(req.Text);
    }

    /// <summary>Request to <see cref="Root"/> + <paramref name="uri"/>; completes with the finished request on the main thread.</summary>
    public async Task<HttpRequest> FuncAsync(string uri, bool isCount, (object name, object? value)[]? fields)
    {
        var url = Address(Root, uri);
        if (isCount)
            cnt_loading += 1;
        var req = await Send(url, ToForm(fields));
        if (isCount)
            cnt_loading -= 1;

        var body = BodyForLog(uri, req.Text);
        if (req.IsSuccess)
        {
            SLog.Info("<color=green>(" + uri + ")</color> " + url + "\n" + body);
            return req;
        }
        SLog.Error(string.Format(CultureInfo.InvariantCulture, "<color=green>{0}|{1}</color>{2}\n{3}\n{4}", uri, req.ResponseCode, url, req.Error, body));
        if (req.ResponseCode != 401)
        {
            if (isCount)
                ToastGroup.Alert("Error: " + req.Text);
            else
                SLog.Info("<color=green>" + uri + " Error: " + body + "</color>");
        }
        return req;
    }

    /// <summary>As <see cref="FuncAsync"/>, with <paramref name="uri"/> the full address.</summary>
    public async Task<HttpRequest> ReqAsync(string uri, bool isCount, (object name, object? value)[]? fields)
    {
        var url = Address("", uri);
        if (isCount)
            cnt_loading += 1;
        var req = await Send(url, ToForm(fields));
        if (isCount)
            cnt_loading -= 1;

        if (req.IsSuccess)
        {
            SLog.Info("<color=green>(" + uri + ")</color>" + url + "\n" + req.Text);
            return req;
        }
        if (isCount)
            ToastGroup.Alert(string.Format(CultureInfo.InvariantCulture, "Error:{0} {1} {2}", req.ResponseCode, req.Error, req.Text));
        else
            SLog.Info("<color=green>" + uri + " " + string.Format(CultureInfo.InvariantCulture, "Error:{0} {1}  {2}", req.ResponseCode, req.Error, req.Text) + "</color>");
        return req;
    }

    public void Log(string key, string value) => Func("etc-log", null, false, [(key, value)]);

    /// <summary>
    /// A POST waited for on the calling thread, at most <paramref name="seconds"/>; for the save at quit, when no
    /// later frame would resume an awaiting routine. True when it succeeded in time.
    /// </summary>
    internal bool PostAndWait(string uri, (object name, object? value)[] fields, float seconds)
    {
        var task = Http.PostFormAsync(Address(Root, uri), ToForm(fields)!, Http.DefaultTimeoutSeconds);
        try
        {
            return task.Wait(TimeSpan.FromSeconds(seconds)) && task.Result.IsSuccess;
        }
        catch (AggregateException ex)
        {
            SLog.Exception(ex.GetBaseException(), "Save before quit failed");
            return false;
        }
    }
}
