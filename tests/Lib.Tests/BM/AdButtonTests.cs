/*
 * Drives a rewarded-advert button and a purchasable product against a fake SDK, a stepped frame
 * loop and a settable clock. The button's constructor clears its static state, installs the SDK
 * before the advert manager exists, then builds the object with its labels and lets the start
 * delay pass, so a test begins with loaded adverts. Tests then step frames or move the clock and
 * read the results from the labels, the static charge count and the user record. The product tests
 * need just a user record, because purchases leave their expiry dates and points there.
 */
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Lib.Tests.Core;

namespace Lib.Tests.BM;

public class AdButtonTests : IDisposable
{
    /// <summary>
    /// Quarter-second frames keep long waits cheap: the 30 seconds stepped below take 120 frames.
    /// </summary>
    private readonly RecordHost _app = new(frameSeconds: 0.25f);
    private readonly FakeAdvertSdk _sdk = new() { AutoInitialize = true, AutoCompleteLoads = true, NextOutcome = FakeAdvertOutcome.Watched };
    private readonly AdButton _button;
    private int _watched;

    public AdButtonTests()
    {
        SingletonRegistry.ResetAll();
        // These fields are static, so a value left by an earlier test would carry into this one.
        AdButton.remainSequential = 0;
        AdButton.chance = 0;
        AdButton.isActivated = false;
        Adverts.Sdk = _sdk;
        _app.AddUser()._ = UserData.Default();
        new SceneObject("AdmobMng").AddComponent<AdmobMng>();

        var go = SceneObject.CreateUI("btn_ad", null);
        go.AddComponent<Image>();
        var cool = SceneObject.CreateUI("txt_cooltime", go.Transform).AddComponent<Label>();
        var count = SceneObject.CreateUI("txt_adCount", go.Transform).AddComponent<Label>();
        _button = go.AddComponent<AdButton>();
        _button.btn = go.AddComponent<Button>();
        _button.txt_cooltime = cool;
        _button.txt_adCount = count;
        _button.onAdWatched.AddListener(() => _watched++);
        // Gets past the advert manager's two-second start delay. The button's own start cool-down
        // is still running afterwards, which the first test relies on.
        _app.Host.StepSeconds(2.5f);
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void FirstFrame_FullCharges_CountsDownTheStartCoolDownThenActivates()
    {
        Assert.False(_button.btn!.Interactable);
        Assert.Equal("25/25", _button.txt_adCount!.Text);

        _app.Host.StepSeconds(30f);

        Assert.True(_button.btn.Interactable);
        Assert.True(AdButton.isActivated);
        Assert.False(_button.txt_cooltime!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Click_Rewarded_UsesAChargeCountsItAndCoolsDownFrom25sTo1sThenEmpty()
    {
        _app.Host.StepSeconds(30f);
        _app.Clock.Advance(TimeSpan.FromSeconds(10));

        _button._OnClick();

        Assert.Equal(1, _watched);
        Assert.Equal(1, User.Data!.rcd_int["ads"]);
        Assert.Equal("24/25", _button.txt_adCount!.Text);
        Assert.False(_button.btn!.Interactable);
        // The first sample is read straight after the click, before a frame runs, and 25 more
        // follow one second apart. That makes 26 entries, from "24s" down to the empty text once
        // the cool-down is over.
        var seen = new List<string> { _button.txt_cooltime!.Text };
        for (var s = 0; s < 25; s++)
        {
            _app.Host.StepSeconds(1f);
            seen.Add(_button.txt_cooltime.Text);
        }
        Assert.Equal("24s", seen[0]);
        Assert.Contains("1s", seen);
        Assert.Equal("", seen[^1]);
        Assert.True(_button.btn.Interactable);
    }

    [Fact]
    public void Timer_NoChargeLeft_ShowsTheTimeToTheNextChargeAndStaysInactive()
    {
        User.Data!.dt_ads = _app.Clock.UtcNow.AddSeconds(-600);

        _app.Host.StepSeconds(30f);

        Assert.Equal(0, AdButton.chance);
        Assert.False(_button.btn!.Interactable);
        // 3601 - 600 leaves 3001 seconds, or 50 minutes and 1 second. The 30 seconds stepped above
        // are not taken off, because the wait follows the settable clock and not the frames.
        Assert.Equal((TimeSpan.FromSeconds(3601 - 600)).ToFormattedString(), _button.txt_adCount!.Text);
    }

    [Theory]
    [InlineData(Engine.Input.KeyCode.R, true, 25)]
    [InlineData(Engine.Input.KeyCode.R, false, 0)]
    [InlineData(Engine.Input.KeyCode.T, true, 1)]
    [InlineData(Engine.Input.KeyCode.T, false, 0)]
    public void KeyROrT_RefillsEveryOrOneChargeOnlyInDevelopment(Engine.Input.KeyCode key, bool editor, int expected)
    {
        _app.Device.IsEditor = editor;
        // With the stamp at the present moment no charge has built up over time, so whatever count
        // is seen must come from the key.
        User.Data!.dt_ads = _app.Clock.UtcNow;

        _app.Host.PressKey(key);
        _app.Host.StepSeconds(1f);

        Assert.Equal(expected, AdButton.chance);
    }
}

/// <summary>
/// Checks how a purchase turns into an expiry date, a limit and points on the user record.
/// </summary>
public class IAPMetaTests : IDisposable
{
    private readonly RecordHost _app = new();

    public IAPMetaTests()
    {
        _app.AddUser()._ = UserData.Default();
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void GetPurchased_ThirtyDayProductTwice_ExpiresSixtyDaysAfterTheFirst()
    {
        var product = new IAPMeta { id = "pass30", duration = 30 };
        var first = Engine.Services.Clock.Now;

        product.GetPurchased();
        _app.Clock.Advance(TimeSpan.FromHours(1));
        product.GetPurchased();

        // The second purchase extends the stored expiry: first + 30 + 30 days. Counting from the
        // moment of the second purchase would give first + 30 days + 1 hour.
        Assert.Equal(first.AddDays(60), User.Data!.dts_iap["pass30"]);
        Assert.True(product.IsByTimeAndPurchased());
        Assert.True(_app.Log.Contains("Purchased"));
    }

    [Fact]
    public void GetPurchased_ExpiredRunningOne_StartsAgainFromNow()
    {
        var product = new IAPMeta { id = "pass", duration = 7 };
        // An expiry three days in the past must not be extended, or 7 days would end at now + 4
        // instead of now + 7.
        User.Data!.dts_iap["pass"] = Engine.Services.Clock.Now.AddDays(-3);

        product.GetPurchased();

        Assert.Equal(Engine.Services.Clock.Now.AddDays(7), User.Data.dts_iap["pass"]);
    }

    [Fact]
    public void GetPurchased_ForEverThenTimed_StaysAtTheLastDateWithoutOverflow()
    {
        // A duration of -1 stores a date so far ahead that adding 30 days to it could pass the end
        // of the DateTime range and throw.
        new IAPMeta { id = "vip", duration = -1 }.GetPurchased();
        new IAPMeta { id = "vip", duration = 30 }.GetPurchased();

        Assert.True(User.Data!.dts_iap["vip"] > Engine.Services.Clock.Now.AddYears(1000));
    }

    [Fact]
    public void GetPurchased_LimitOneCashProduct_IsLimitedAfterOnePurchaseAndAddsVipPoints()
    {
        var called = 0;
        var product = new IAPMeta { id = "starter", limit = 1, priceType = IAPMeta.KEY_CASH, price = 3300 };
        Assert.False(product.IsLimitedAndPurchased());

        product.PurchaseByCash(() => called++);

        Assert.True(product.IsLimitedAndPurchased());
        Assert.Equal(3300, User.Data!.vip_exp);
        Assert.Equal(1, called);
        // The product has no duration set, so being bought does not make it a timed purchase.
        Assert.False(product.IsByTimeAndPurchased());
    }
}
