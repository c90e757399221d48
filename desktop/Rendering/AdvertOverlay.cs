using System.Globalization;
using Desktop.Input;
using Engine.Services;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Shows the desktop advert stand-in inside the window: a full-screen card while an advert plays, with its
/// countdown and, once offered, a close control; a strip at the bottom for a banner. While a card shows, the game
/// gets no input that begins, as a real full-screen advert takes the screen.
/// </summary>
public sealed class AdvertOverlay : IInputOverlay
{
    /// <summary>The card's fill: opaque, as a real advert hides the game beneath.</summary>
    public static readonly Color CardColor = new(24, 26, 38);
    private static readonly Color Accent = new(255, 209, 102);
    private string? _countdown;
    private int _countdownSeconds;
    private AdvertKind _countdownKind;

    /// <summary>The stand-in to show, or null when the adverts come from elsewhere (tests use a fake).</summary>
    public static DesktopAdvertSdk? Sdk => Adverts.Sdk as DesktopAdvertSdk;

    /// <summary>Whether a full-screen advert covers the game now.</summary>
    public bool IsCovering => Sdk?.Showing is not null;

    /// <summary>The close control in window pixels (y down) for the game's screen area.</summary>
    public static Rectangle CloseRect(Rectangle area)
    {
        var size = Math.Max(24, area.Width / 9);
        return new Rectangle(area.Right - size - size / 3, area.Y + size / 3, size, size);
    }

    /// <summary>A left press on the close control ends the advert, once the control is offered.</summary>
    public void Pressed(int button, Point windowPixel, Rectangle area)
    {
        if (button == 0 && Sdk?.Showing is { CanClose: true } && CloseRect(area).Contains(windowPixel))
            Sdk.Close();
    }

    public void Draw(DesktopWindow window, Rectangle area)
    {
        var sdk = Sdk;
        if (sdk is null || (sdk.Showing is null && sdk.ShowingBanner is null))
            return;
        var batch = window.SpriteBatch;
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        if (sdk.ShowingBanner is not null && sdk.Showing is null)
        {
            var h = Math.Max(20, area.Height / 24);
            var strip = new Rectangle(area.X, area.Bottom - h, area.Width, h);
            // an opaque strip and bold text big enough that the strokes, not only their antialiased edges, show
            batch.Draw(window.WhitePixel, strip, new Color(43, 45, 66));
            Centred(batch, window.Fonts.Get(h * 0.55f, bold: true), "AD · banner", strip, Color.White);
        }

        if (sdk.Showing is { } advert)
        {
            batch.Draw(window.WhitePixel, area, CardColor);
            var title = advert.Kind == AdvertKind.Rewarded ? "Rewarded advert" : "Advert";
            var big = window.Fonts.Get(area.Width / 12f, bold: true);
            var small = window.Fonts.Get(area.Width / 22f);
            var mid = new Rectangle(area.X, area.Y + area.Height / 3, area.Width, area.Height / 6);
            Centred(batch, big, title, mid, Accent);
            var line = Countdown(advert.Kind, (int)Math.Ceiling(advert.SecondsLeft));
            var below = new Rectangle(mid.X, mid.Bottom, mid.Width, mid.Height / 2);
            Centred(batch, small, line, below, Color.White);
            if (advert.CanClose)
            {
                var close = CloseRect(area);
                batch.Draw(window.WhitePixel, close, new Color(255, 255, 255, 60));
                Centred(batch, window.Fonts.Get(close.Height * 0.6f, bold: true), "X", close, Color.White);
            }
        }

        batch.End();
    }

    /// <summary>The countdown line, made anew only when its whole second changes, so a frame of the card allocates nothing.</summary>
    private string Countdown(AdvertKind kind, int seconds)
    {
        if (seconds != _countdownSeconds || kind != _countdownKind || _countdown is null)
        {
            _countdownSeconds = seconds;
            _countdownKind = kind;
            _countdown = kind == AdvertKind.Rewarded
                ? $"reward in {seconds.ToString(CultureInfo.InvariantCulture)} s"
                : $"{seconds.ToString(CultureInfo.InvariantCulture)} s";
        }

        return _countdown;
    }

    private static void Centred(SpriteBatch batch, SpriteFontBase font, string text, Rectangle box, Color color)
    {
        var size = font.MeasureString(text);
        var at = new Vector2(box.X + (box.Width - size.X) / 2f, box.Y + (box.Height - size.Y) / 2f);
        batch.DrawString(font, text, at, color);
    }
}
