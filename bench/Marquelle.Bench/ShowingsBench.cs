/*
 * Times a frame of the same eight-hall scene with its movies stopped and with them running, and
 * prints the difference as the cost of the showings. Run calls Measure three times: a short
 * playing run whose result is dropped, then the idle and the playing run. Each Measure call builds
 * its own runner and scene, steps past the start-up frames and times only the frames after them.
 */
using System.Diagnostics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game;

namespace Marquelle.Bench;

/// <summary>Eight halls playing at once, sixteen booked customers each: what their showings add to a frame.</summary>
public static class ShowingsBench
{
    private const int Halls = 8;
    private const int Seats = 16;
    /// <summary>
    /// 3600 steps, the 60 s of the printed line at 60 steps a second.
    /// </summary>
    private const int Frames = 60 * 60;

    public static void Run()
    {
        // Warm-up of 360 frames: the playing path is compiled here, so that cost stays out of both
        // timed runs.
        Measure(playing: true, Frames / 10);
        var idle = Measure(playing: false, Frames) / Frames;
        var playing = Measure(playing: true, Frames) / Frames;
        // The difference is held at zero, since timing noise can make the idle run the slower one.
        Console.WriteLine(Formats.F(
            "showings: {0} playing halls with {1} booked customers each over 60 s headless: {2:0.0000} ms per frame above the same halls idle ({3:0.0000} against {4:0.0000} ms); target under 0.1 ms",
            Halls, Seats, Math.Max(0, playing - idle), playing, idle));
    }

    private static double Measure(bool playing, int frames)
    {
        using var run = new HeadlessRunner();
        var halls = new List<CinemaScreen>();
        run.LoadScene(rt =>
        {
            AudioSystem.Of(rt).Videos.Register("bench_movie", 90);
            AudioSystem.Of(rt).Sounds.Register("bench_cheer", 3.5f);
            var cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
            new SceneObject("MovieController").AddComponent<MovieController>();
            for (var h = 0; h < Halls; h++)
            {
                var hall = new SceneObject("Hall " + h).AddComponent<CinemaScreen>();
                // The last of the eight halls is the open-air one, so both screen types are in the
                // measurement.
                hall.screenType = h == 7 ? ScreenType.OpenAir : ScreenType.Inner;
                hall.screenProperties.screenNumber = h;
                var screen = new SceneObject("projectorScreen", hall.SceneObject);
                screen.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Quad;
                var audio = screen.AddComponent<AudioSource>();
                screen.AddComponent<VideoSurface>().Output = audio;
                hall.screenProperties.projectorScreen = screen;
                hall.screenProperties.videoClip = "bench_movie";
                var cheer = new SceneObject("cheeringSound", hall.SceneObject).AddComponent<AudioSource>();
                cheer.Clip = "bench_cheer";
                cheer.Loop = true;
                hall.screenProperties.cheeringSound = cheer;
                hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;

                // Ten hours of run time: no showing ends while the bench measures.
                hall.AssignMoviePlayTime(36000);
                for (var s = 0; s < Seats; s++)
                {
                    var customer = new SceneObject("Customer " + s) { Tag = "Customer" };
                    customer.AddComponent<Customer>().sessionId = h;
                    hall.AddCustomerToScreen(customer);
                }

                halls.Add(hall);
            }

            cinema.availableScreens = halls.ToArray();
        });
        run.Step();
        if (playing)
        {
            foreach (var hall in halls)
            {
                hall.PlayMovie(false);
            }
        }

        // Takes the first frame after PlayMovie out of the timing. The idle run makes the same
        // step, so both runs have equal step counts.
        run.Step();
        var sw = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            run.Step();
        }

        return sw.Elapsed.TotalMilliseconds;
    }
}
