/*
 * Paints one frame of overlay screens straight to the window and keeps no state between frames
 * beyond the borrowed font and sprite banks. Draw reads the services' current state and paints
 * back to front: banner, then the top modal with its buttons, then the developer panel. For the
 * modal it picks DrawAd or DrawDialog for the body and draws the buttons itself afterwards, so
 * they lie on top of either. Text goes through Text, Fitted or Centred, and the last two shrink a
 * line that is too wide.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Platform;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Draws the outside services' screens over everything: the top modal overlay (a full-screen ad with its countdown
/// and Close or Skip, or a dialog such as consent or review), the banner strip, and the developer panel. Their
/// rectangles are in the 1920×1080 reference space, stretched to the window.
/// </summary>
internal sealed class OverlayDrawer
{
    /// <summary>
    /// Both banks are borrowed: nothing here unloads them, so they must stay loaded for as long as
    /// Draw is called.
    /// </summary>
    private readonly FontBank fonts;
    private readonly SpriteBank sprites;

    public OverlayDrawer(FontBank fonts, SpriteBank sprites)
    {
        this.fonts = fonts;
        this.sprites = sprites;
    }

    /// <summary>Window pixels to the reference space the overlays' buttons use.</summary>
    public static Vector2 ToReference(Vector2 window, int width, int height) =>
        new(window.X * OverlayRect.ReferenceWidth / Math.Max(1, width), window.Y * OverlayRect.ReferenceHeight / Math.Max(1, height));

    /// <summary>
    /// The mouse is expected in window pixels, since it is tested against rectangles already
    /// stretched to the window; a point from ToReference would miss the buttons. Call it inside a
    /// raylib drawing pass, after whatever the overlays must cover.
    /// </summary>
    public void Draw(PlatformServices services, int width, int height, double time, Vector2 mouse)
    {
        // The axes scale separately so that drawn rectangles cover the whole window whatever its
        // shape. Text sizes use sy alone, which keeps letters in proportion.
        var sx = width / OverlayRect.ReferenceWidth;
        var sy = height / OverlayRect.ReferenceHeight;
        Rectangle R(OverlayRect r) => new(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);

        var banner = services.SecondAdsStandIn.BannerStrip;
        if (banner.Visible)
        {
            var r = R(banner.Rect);
            Raylib.DrawRectangleRec(r, new Color(250, 250, 245, 255));
            Raylib.DrawRectangleLinesEx(r, 2, new Color(60, 120, 200, 255));
            // Both sides scale by sy, so the tag keeps its 22:14 shape in a window of another
            // aspect ratio.
            var tag = new Rectangle(r.X + 4, r.Y + 4, 22 * sy, 14 * sy);
            Raylib.DrawRectangleRec(tag, new Color(240, 180, 40, 255));
            Text("Ad", new Vector2(tag.X + 3, tag.Y), 12 * sy, new Color(40, 30, 0, 255), fonts.Bold);
            Centred(banner.Label.Length > 0 ? banner.Label : "Banner ad", r, 20 * sy, new Color(30, 40, 60, 255), fonts.Regular);
        }

        var top = services.Modal.Top;
        if (top != null)
        {
            if (top is FullScreenAdOverlay ad)
            {
                // The ad gets only the vertical scale: its card, icon and circles keep their
                // proportions and are placed from the real width and height.
                DrawAd(ad, width, height, sy, time);
            }
            else
            {
                DrawDialog(top, width, height, sx, sy);
            }

            foreach (var b in top.Buttons)
            {
                if (!b.Visible)
                {
                    continue;
                }

                var r = R(b.Rect);
                // A disabled button never counts as hovered, so it stays grey under the mouse.
                var hot = b.Enabled && Raylib.CheckCollisionPointRec(mouse, r);
                var fill = !b.Enabled ? new Color(120, 120, 120, 200) : hot ? new Color(255, 214, 90, 255) : new Color(245, 190, 50, 255);
                UiDrawer.NineSlice(sprites.Get("panel").Texture, r, Math.Min(1f, sy) * 0.8f, fill);
                Centred(b.Label, r, 40 * sy, b.Enabled ? new Color(40, 28, 10, 255) : new Color(60, 60, 60, 255), fonts.Bold);
            }
        }

        if (services.DevPanel is { Visible: true } dev)
        {
            var lines = dev.Lines();
            // One sixtieth of the height, held between 11 and 18: a 720-pixel window gives 12, and
            // anything from 1080 up gives 18.
            var size = Math.Clamp(height / 60f, 11f, 18f);
            var w = width * 0.62f;
            // The box is anchored by its bottom edge, 8 pixels plus 2.6 text sizes above the
            // window's, and grows upwards with the line count. The row height of 1.2 sizes must
            // match the step used in the loop below; the extra 0.6 row is padding.
            var box = new Rectangle(8, height - 8 - ((lines.Count + 0.6f) * size * 1.2f) - (size * 2.6f), w, (lines.Count + 0.6f) * size * 1.2f);
            Raylib.DrawRectangleRec(box, new Color(10, 12, 18, 210));
            for (var i = 0; i < lines.Count; i++)
            {
                Text(lines[i], new Vector2(box.X + 8, box.Y + 4 + (i * size * 1.2f)), size, i == 0 ? new Color(255, 210, 90, 255) : new Color(220, 230, 240, 255), fonts.Regular);
            }
        }
    }

    private void DrawAd(FullScreenAdOverlay ad, int width, int height, float s, double time)
    {
        Raylib.DrawRectangle(0, 0, width, height, Gl.C(ad.Background));

        // A made-up product advert, moving so the countdown can be seen to run.
        var t = (float)ad.Elapsed;
        for (var i = 0; i < 7; i++)
        {
            // Each circle has its own starting angle and speed, from 0.4 to 0.82 radians per unit
            // of Elapsed, so the seven drift apart instead of moving as one. The position depends
            // only on Elapsed and stands still when that does.
            var phase = (i * 0.9f) + (t * (0.4f + (i * 0.07f)));
            var c = new Vector2(width * (0.5f + (0.38f * MathF.Sin(phase))), height * (0.45f + (0.25f * MathF.Cos(phase * 1.3f))));
            Raylib.DrawCircleV(c, (60 + (i * 18)) * s, new Color(90 + (i * 20), 60 + (i * 12), 200, 60));
        }

        var cardW = 760 * s;
        var cardH = 420 * s;
        var card = new Rectangle((width - cardW) / 2, (height * 0.42f) - (cardH / 2), cardW, cardH);
        UiDrawer.NineSlice(sprites.Get("panel").Texture, card, Math.Min(1f, s), new Color(255, 255, 255, 235));
        var icon = sprites.Get(ad.IsRewarded ? "didid" : "star").Texture;
        var bob = MathF.Sin(t * 3) * 10 * s;
        Raylib.DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, icon.Height), new Rectangle(card.X + (40 * s), card.Y + (110 * s) + bob, 200 * s, 200 * s), Vector2.Zero, 0, Color.White);
        // The words stand right of the icon and inside the card's padding, shrunk to fit where they would run over.
        var textX = card.X + (280 * s);
        // At scale 1 this is 760 - 40 - 280 = 440 pixels. The icon ends 240 pixels into the card,
        // so 40 stay clear on either side of the text.
        var textWidth = card.X + cardW - (40 * s) - textX;
        Fitted(ad.Title, new Vector2(textX, card.Y + (90 * s)), 64 * s, textWidth, new Color(30, 30, 60, 255), fonts.Bold);
        Fitted(ad.IsRewarded ? "Watch to earn your reward" : "Play something new today!", new Vector2(textX, card.Y + (180 * s)), 34 * s, textWidth, new Color(70, 70, 90, 255), fonts.Regular);
        Fitted(Formats.F("{0} network · {1}", ad.Network, ad.UnitId), new Vector2(textX, card.Y + (240 * s)), 26 * s, textWidth, new Color(110, 110, 130, 255), fonts.Regular);

        // Progress of the countdown along the bottom of the card.
        var progress = (float)Math.Clamp(ad.Elapsed / ad.Duration, 0, 1);
        var bar = new Rectangle(card.X + (40 * s), card.Y + cardH - (70 * s), cardW - (80 * s), 24 * s);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(220, 220, 230, 255));
        // The fill is never narrower than it is tall, so its round ends stay whole. At scale 1 the
        // bar is 680 by 24: half way gives 340, while zero still shows a 24-pixel dot.
        Raylib.DrawRectangleRounded(bar with { Width = Math.Max(bar.Height, bar.Width * progress) }, 1f, 8, new Color(70, 150, 240, 255));

        Centred(ad.Text, new Rectangle(0, card.Y + cardH + (30 * s), width, 80 * s), 44 * s, Color.White, fonts.Bold);
        // Rounds up, so 2.2 seconds left shows 3 and the number goes only when the time is up. The
        // tiny subtraction keeps floating-point noise just above 3 from showing as 4.
        var secs = (int)Math.Ceiling(ad.SecondsLeft - 1e-9);
        if (secs > 0)
        {
            var c = new Vector2(90 * s, 85 * s); // top left: the Close button takes the top right
            Raylib.DrawCircleV(c, 40 * s, new Color(0, 0, 0, 140));
            // Starts at the top (-90 degrees) and covers the share of time left: at a quarter gone
            // it runs from -90 to 180, three quarters of the circle.
            Raylib.DrawRing(c, 34 * s, 40 * s, -90, -90 + (360 * (1 - progress)), 48, Color.White);
            Centred(secs.ToString(System.Globalization.CultureInfo.InvariantCulture), new Rectangle(c.X - (40 * s), c.Y - (40 * s), 80 * s, 80 * s), 40 * s, Color.White, fonts.Bold);
        }
    }

    private void DrawDialog(ModalOverlay dialog, int width, int height, float sx, float sy)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 150));
        // In reference units the box is centred across (460 + 1000 + 460 = 1920). It scales by
        // both axes, as the buttons' rectangles do, so they keep their place on it. Title and text
        // end 270 units down, leaving the lower 230 clear.
        var box = new Rectangle(460 * sx, 300 * sy, 1000 * sx, 500 * sy);
        UiDrawer.NineSlice(sprites.Get("panel").Texture, box, Math.Min(1f, sy), new Color(252, 248, 240, 255));
        Centred(dialog.Title, box with { Y = box.Y + (40 * sy), Height = 90 * sy }, 56 * sy, new Color(40, 30, 30, 255), fonts.Bold);
        Centred(dialog.Text, box with { Y = box.Y + (150 * sy), Height = 120 * sy }, 34 * sy, new Color(70, 60, 60, 255), fonts.Regular);
    }

    private static void Text(string text, Vector2 at, float size, Color colour, Font font) =>
        Raylib.DrawTextEx(font, text, at, size, UiDrawer.Spacing(size), colour);

    /// <summary>The text at its size, or smaller where it would be wider than <paramref name="maxWidth"/>.</summary>
    internal static float FitSize(Font font, string text, float size, float maxWidth)
    {
        // Width need not shrink exactly in step with size, because the spacing is worked out anew
        // for each size, so the result is measured again for up to four passes. Text 880 wide at
        // size 64 with room for 440 is first tried at 32. Empty text measures zero and keeps its
        // size, and text that already fits is not enlarged.
        var w = Raylib.MeasureTextEx(font, text, size, UiDrawer.Spacing(size)).X;
        for (var i = 0; i < 4 && w > maxWidth && w > 0; i++)
        {
            size *= maxWidth / w;
            w = Raylib.MeasureTextEx(font, text, size, UiDrawer.Spacing(size)).X;
        }

        return size;
    }

    private static void Fitted(string text, Vector2 at, float size, float maxWidth, Color colour, Font font) =>
        Text(text, at, FitSize(font, text, size, maxWidth), colour, font);

    /// <summary>
    /// Shrinks once to 96% of the rectangle's width, then centres on both axes. Text 240 wide at
    /// size 40 in a 200-wide rectangle has 192 to fill and drops to 32. Height is not limited.
    /// </summary>
    private static void Centred(string text, Rectangle r, float size, Color colour, Font font)
    {
        var m = Raylib.MeasureTextEx(font, text, size, UiDrawer.Spacing(size));
        if (m.X > r.Width * 0.96f && m.X > 0)
        {
            size *= r.Width * 0.96f / m.X;
            // Measured again because the centring below needs the size of the shrunken text.
            m = Raylib.MeasureTextEx(font, text, size, UiDrawer.Spacing(size));
        }

        Raylib.DrawTextEx(font, text, new Vector2(r.X + ((r.Width - m.X) / 2), r.Y + ((r.Height - m.Y) / 2)), size, UiDrawer.Spacing(size), colour);
    }
}
