/*
 * Builds a small lit scene with a button panel and hangs the AdDemo behaviour on the spinning
 * block. Buttons and keys both end in the same AdDemo methods, which pass the request to the
 * platform services. Answers come back later through events, callbacks or awaited results, and are
 * written to the panel's status and log labels. OnStart attaches the event handlers first, then
 * initialises the network, and loads ads only from that callback. Without platform services the
 * status label says so and the actions do nothing.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Platform;
using static Marquelle.Desktop.UiKit;

namespace Marquelle.Desktop;

/// <summary>
/// The ad demo (--scene addemo): buttons (and keys I and R) ask the primary network's stand-in for an interstitial
/// or a rewarded ad, B toggles the second network's banner, C gathers consent (a dialog with --consent=required)
/// and V asks for the review prompt (held on screen with --review-hold-seconds=N); the overlays are closed with
/// the mouse. A spinning block shows the scene standing still while an ad is up.
/// </summary>
public static class AdDemoScene
{
    public const string InterstitialUnit = "demo-interstitial";
    public const string RewardedUnit = "demo-rewarded";

    public static void Build(Runtime rt)
    {
        var world = RenderWorld.Of(rt);
        world.ActivePreset = new LightingPreset
        {
            Name = "addemo",
            Ambient = new Colour(0.4f, 0.4f, 0.45f),
            SunColour = Colour.White,
            SunIntensity = 0.6f,
            SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)),
            SkyColour = new Colour(0.2f, 0.24f, 0.32f),
        };
        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(0, 1, 0);
        block.AddComponent<MeshRenderer>().Material = new Material("ad_block", new Colour(0.3f, 0.7f, 0.9f));
        var floor = new SceneObject("Floor") { IsStatic = true };
        floor.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Plane;
        floor.GetComponent<MeshRenderer>()!.Material = new Material("ad_floor", new Colour(0.5f, 0.45f, 0.4f));
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(2.5f, 2.2f, -4);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        cam.AddComponent<Camera>().IsMain = true;

        rt.GetSystem<EventSystem>();
        InputState.Of(rt).LookModeWanted = false;
        var hud = Canvas("HUD", 0);
        var panel = Box("AdPanel", hud, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(620, 800));
        Image(panel, "panel", new Colour(0.97f, 0.94f, 0.9f, 0.96f), sliced: true);
        Text(panel, "Ad demo", 48, Hex("#3A2A2A"), TextAlign.TopLeft, "Title", new UiPadding(36, 36, 24, 0));
        var status = Text(panel, "Starting the ad network…", 30, Hex("#5A4A4A"), TextAlign.TopLeft, "Status", new UiPadding(36, 36, 100, 0));
        var log = Text(panel, "", 28, Hex("#3A2A2A"), TextAlign.TopLeft, "Log", new UiPadding(36, 36, 660, 0));
        // The behaviour sits on the block because OnUpdate turns its own Transform. Both labels
        // have to be set before OnStart runs, since Say and Note drop the text when their label is
        // null.
        var demo = block.AddComponent<AdDemo>();
        demo.Status = status;
        demo.Log = log;

        // Offsets run -200, -296, -392, -488, -584: a step of 96 under buttons 80 high leaves a
        // gap of 16.
        var y = -200f;
        // The key here is only text for the button's face. The key press itself is read in
        // AdDemo.OnUpdate, so a changed letter has to be changed in both places.
        foreach (var (label, key, colour, act) in new (string, string, string, Action<AdDemo>)[]
        {
            ("Interstitial", "I", "#3C8DDE", d => d.ShowInterstitial()),
            ("Rewarded", "R", "#3DAA5C", d => d.ShowRewarded()),
            ("Banner", "B", "#8A5AD6", d => d.ToggleBanner()),
            ("Consent", "C", "#D0803A", d => d.AskConsent()),
            ("Review", "V", "#C24F7A", d => d.AskReview()),
        })
        {
            var b = Box(label + "Button", panel, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(540, 80));
            Image(b, "button", Hex(colour), sliced: true);
            Text(b, $"{label}  <color=#FFE08A>[{key}]</color>", 36, Colour.White, TextAlign.Center);
            // Each pass of the loop has its own act variable, so every button keeps the action
            // from its own row.
            b.AddComponent<Button>().Clicked.Add(() => act(demo));
            y -= 96;
        }
    }

    private sealed class AdDemo : Behaviour
    {
        /// <summary>
        /// Null while no banner is up; ToggleBanner decides from this alone whether to create or
        /// destroy.
        /// </summary>
        private IBannerAd? banner;
        private int rewards;

        public Label? Status;
        public Label? Log;

        private static PlatformServices? Services => PlatformServices.CurrentOrNull;

        protected override void OnStart()
        {
            if (Services is not { } s)
            {
                Say("No outside services in this run.");
                return;
            }

            var ads = s.PrimaryAds;
            // Closing an ad asks for the next one at once, so that a later press has something to
            // show.
            ads.Interstitial.Hidden += (_, _) => { Note("Interstitial closed."); ads.LoadInterstitial(InterstitialUnit); };
            ads.Rewarded.Hidden += (_, _) => { Note("Rewarded closed."); ads.LoadRewarded(RewardedUnit); };
            ads.Rewarded.RewardReceived += (_, _, _) => { rewards++; Note($"Reward received ({rewards})."); };
            ads.Interstitial.DisplayFailed += (_, _, _) => Note("Interstitial not ready.");
            ads.Rewarded.DisplayFailed += (_, _, _) => Note("Rewarded not ready.");
            // Loading waits for the network to report itself initialised. The ads have only been
            // asked for when "Ready" appears, so an early press can still end in a DisplayFailed
            // note.
            ads.Initialize(_ =>
            {
                ads.LoadInterstitial(InterstitialUnit);
                ads.LoadRewarded(RewardedUnit);
                Say("Ready: press a button or I / R / B / C / V.");
            });
        }

        protected override void OnUpdate()
        {
            // 60 degrees a second, so a full turn takes six seconds whatever the frame rate.
            Transform.Rotate(new Vector3(0, 60f * Clock.DeltaTime, 0));
            var input = InputState.Of(Runtime);
            if (input.GetKeyDown(InputKey.I)) ShowInterstitial();
            if (input.GetKeyDown(InputKey.R)) ShowRewarded();
            if (input.GetKeyDown(InputKey.B)) ToggleBanner();
            if (input.GetKeyDown(InputKey.C)) AskConsent();
            if (input.GetKeyDown(InputKey.V)) AskReview();
        }

        public void AskConsent() =>
            Services?.Consent.GatherConsent(error => Note(error == null ? "Consent gathered." : "Consent error: " + error));

        /// <summary>
        /// Nothing can await an async void method, so an exception leaving it would reach no
        /// caller. The catch hands it to the runtime's reporting instead.
        /// </summary>
        public async void AskReview()
        {
            if (Services is not { } s)
            {
                return;
            }

            try
            {
                var request = await s.Review.RequestReviewFlow();
                // The flow has two stages: the launch needs the ticket from the request, so a
                // request without one is logged with its error and ends here.
                if (request.Ticket is not { } ticket)
                {
                    Note("Review request failed: " + request.Error);
                    return;
                }

                var launched = await s.Review.LaunchReviewFlow(ticket);
                Note("Review flow ended: " + launched);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, "AdDemo");
            }
        }

        /// <summary>
        /// No check for a loaded ad is made here; a failed showing is reported by the DisplayFailed
        /// handler set in OnStart.
        /// </summary>
        public void ShowInterstitial() => Services?.PrimaryAds.ShowInterstitial(InterstitialUnit, "demo");

        public void ShowRewarded() => Services?.PrimaryAds.ShowRewarded(RewardedUnit, "demo");

        public void ToggleBanner()
        {
            if (Services is not { } s)
            {
                return;
            }

            if (banner != null)
            {
                // Clearing the field after Destroy makes the next press create a new banner rather
                // than touch the destroyed one.
                banner.Destroy();
                banner = null;
                Note("Banner removed.");
                return;
            }

            banner = s.SecondAds.CreateBanner("demo-banner");
            banner.Load();
            Note("Banner asked for.");
        }

        private void Say(string text)
        {
            if (Status != null)
            {
                Status.Text = text;
            }
        }

        private void Note(string text)
        {
            if (Log != null)
            {
                // Keeps the last three lines and adds the new one, so four at most: a, b, c, d
                // plus e leaves b, c, d, e. Splitting an empty string would give one empty line,
                // hence the separate case for an empty log.
                var lines = (Log.Text.Length == 0 ? Array.Empty<string>() : Log.Text.Split('\n')).TakeLast(3).Append(text);
                Log.Text = string.Join("\n", lines);
            }
        }
    }
}
