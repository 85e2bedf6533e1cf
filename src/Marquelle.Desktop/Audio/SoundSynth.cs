/*
 * Builds a clip from its id: Make looks for known words in the lower-cased id, and the first
 * branch that matches fills the buffer with noise, sine waves or plucked notes. Branch order
 * therefore matters whenever an id contains more than one of the words, and an id with none of
 * them gets music. Most recipes shape the sound with Env or a fade, while Plucks writes
 * string-like notes and Seam blends the start of a clip with its end.
 */
namespace Marquelle.Desktop;

/// <summary>Our own synthesised sound clips by id, mono samples in [-1, 1] of exactly the clip's length.</summary>
internal static class SoundSynth
{
    /// <summary>
    /// Samples per second, used for every change between time and index here and by the mixer when
    /// it loads the result.
    /// </summary>
    public const int Rate = 22050;

    public static float[] Make(string id, float seconds)
    {
        // At least one sample, so the buffer is never empty; 3.5 s gives 77175.
        var n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        // Seeded from the id, so the noise follows from the id and not from the time or the order
        // of calls.
        var rng = new Random((int)Gl.Hash(id));
        var lower = id.ToLowerInvariant();
        float Noise() => (float)((rng.NextDouble() * 2) - 1);
        // A straight rise over the attack times a decay that already runs from the start. With
        // 0.001 and 0.01 the level is full after 1 ms and about 0.37 at 10 ms.
        float Env(int i, float attack, float decay) { var t = i / (float)Rate; return Math.Min(1, t / attack) * MathF.Exp(-t / decay); }
        bool Has(string w) => lower.Contains(w, StringComparison.Ordinal);

        // The washroom's flush and the toilet mop.
        if (Has("toilet_flush"))
        {
            // A rush of water that swells, then drains away with a gurgle.
            var lp = 0f;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                // A one-pole low-pass: lp moves part of the way to each new noise value, and a
                // smaller part sounds duller. Here it falls from 0.25 to 0.10 over the clip. Other
                // noise recipes use the same step.
                lp += (Noise() - lp) * (0.25f - (0.15f * t / seconds));
                // Full after 0.15 s, level until 0.4 s, then fading with a time constant of 0.35
                // s.
                var swell = Math.Min(1, t / 0.15f) * MathF.Exp(-Math.Max(0, t - 0.4f) / 0.35f);
                // The heard pitch is the slope of the phase, 160 - 160 * t / seconds, so it sinks
                // from 160 Hz towards zero at the end.
                var gurgle = MathF.Sin(2 * MathF.PI * (160 - (80 * t / seconds)) * t) * (0.5f + (0.5f * MathF.Sin(t * 40))) * 0.25f;
                s[i] = ((lp * 1.6f) + gurgle) * swell * 0.5f;
            }
        }
        else if (Has("toilet_mop"))
        {
            // A wet push: dull noise with a low squelch in the middle.
            var lp = 0f;
            // The half sine over the clip is zero at both ends and highest in the middle, so the
            // push starts and stops without a click.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; lp += (Noise() - lp) * 0.08f; s[i] = ((lp * 2.2f) + (MathF.Sin(2 * MathF.PI * 75 * t) * 0.3f)) * MathF.Sin(MathF.PI * t / seconds) * 0.55f; }
        }
        else if (Has("click"))
        {
            for (var i = 0; i < n; i++) s[i] = Noise() * Env(i, 0.001f, 0.01f) * 0.6f;
        }
        else if (Has("footstep"))
        {
            var lp = 0f;
            for (var i = 0; i < n; i++) { lp += (Noise() - lp) * 0.08f; s[i] = ((lp * 3) + (MathF.Sin(i * 2 * MathF.PI * 70 / Rate) * 0.5f)) * Env(i, 0.003f, 0.05f); }
        }
        else if (Has("voice"))
        {
            // Reads the digit right after a leading "voice": "voice2" gives set 2 and a pitch of
            // 200 Hz. Without a digit there, set 1 gives 155 Hz. The length test guards the index.
            var set = lower.Length > 5 && char.IsDigit(lower[5]) ? lower[5] - '0' : 1;
            var pitch = 110f + (set * 45f);
            // Next(3) gives 0 to 2, so two to four syllables.
            var syllables = 2 + rng.Next(3);
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                // The whole part is the syllable and the rest the place within it: at 60% of a
                // clip with four syllables, 2.4 gives syllable 2 and local 0.4.
                var syl = (int)(t / seconds * syllables);
                var local = (t / seconds * syllables) - syl;
                var f = pitch * (1 + (0.15f * MathF.Sin((syl + 1) * 1.7f))) * (Has("angry") ? 1.2f : 1f);
                var ph = 2 * MathF.PI * f * t;
                var vowel = MathF.Sin(ph) + (0.5f * MathF.Sin(ph * 2.02f)) + (0.3f * MathF.Sin(ph * 3.1f)) + (0.2f * MathF.Sin(ph * (5 + syl)));
                // Each syllable fades in and out, which hides the jump in pitch between one and
                // the next.
                s[i] = vowel * MathF.Sin(MathF.PI * local) * 0.25f;
            }
        }
        else if (Has("horn"))
        {
            // The last factor drops below 1 only in the final 50 ms and fades the two notes out.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = (Square(t * 392) + Square(t * 494)) * 0.15f * Math.Min(1, (seconds - t) * 20); }
        }
        else if (Has("alert"))
        {
            // Six slots a second, even ones at 880 Hz and odd ones at 660 Hz.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = (((int)(t * 6)) % 2 == 0 ? MathF.Sin(2 * MathF.PI * 880 * t) : MathF.Sin(2 * MathF.PI * 660 * t)) * 0.3f; }
        }
        // Hand tools and the bully (ahead of "hit", which the bully's blow also contains).
        else if (Has("tool_mop"))
        {
            var lp = 0f;
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; lp += (Noise() - lp) * 0.15f; s[i] = lp * MathF.Sin(MathF.PI * t / seconds) * 0.7f; }
        }
        else if (Has("tool_dustbin"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = ((Noise() * 0.4f) + (MathF.Sin(2 * MathF.PI * 180 * t) * 0.6f)) * Env(i, 0.003f, 0.08f) * 0.5f; }
        }
        else if (Has("tool_hammer"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = ((Noise() * 0.5f) + MathF.Sin(2 * MathF.PI * 420 * t) + (0.5f * MathF.Sin(2 * MathF.PI * 1100 * t))) * Env(i, 0.001f, 0.03f) * 0.45f; }
        }
        else if (Has("bully_threat"))
        {
            // A low, slow growl of a voice.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; var f = 95 * (1 + (0.08f * MathF.Sin(t * 9))); var ph = 2 * MathF.PI * f * t; s[i] = (MathF.Sin(ph) + (0.6f * MathF.Sin(ph * 2.03f)) + (0.3f * Noise())) * MathF.Sin(MathF.PI * t / seconds) * 0.28f; }
        }
        else if (Has("bully_arrive"))
        {
            // step runs from 0 to 1 four times a second, so the decay restarts each quarter second
            // and gives separate thuds.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; var step = (t * 4) % 1f; s[i] = ((MathF.Sin(2 * MathF.PI * 70 * t) * 0.8f) + (Noise() * 0.2f)) * MathF.Exp(-step * 12) * 0.5f; }
        }
        else if (Has("bully_hit"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = ((Noise() * 0.7f) + MathF.Sin(2 * MathF.PI * 60 * t)) * Env(i, 0.002f, 0.09f) * 0.7f; }
        }
        else if (Has("hit"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = ((Noise() * 0.6f) + MathF.Sin(2 * MathF.PI * 90 * t)) * Env(i, 0.002f, 0.06f) * 0.6f; }
        }
        else if (Has("cry") || Has("death"))
        {
            // "death" starts from 300 Hz and "cry" from 520; an id with both words takes 300.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; var f = (Has("death") ? 300 : 520) * (1 - (0.4f * t / seconds)) * (1 + (0.03f * MathF.Sin(t * 30))); s[i] = MathF.Sin(2 * MathF.PI * f * t) * 0.3f * MathF.Sin(MathF.PI * t / seconds); }
        }
        else if (Has("barcode"))
        {
            // Fades over the last 200 samples, about 9 ms, to avoid a click at the end.
            for (var i = 0; i < n; i++) s[i] = MathF.Sin(2 * MathF.PI * 1800 * i / Rate) * 0.25f * Math.Min(1, (n - i) / 200f);
        }
        else if (Has("cash"))
        {
            // The second note enters at 0.08 s. Its envelope index is shifted by the same time so
            // that its attack starts there, and the condition keeps negative indices out of Env.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = ((MathF.Sin(2 * MathF.PI * 1320 * t) * Env(i, 0.001f, 0.25f)) + (MathF.Sin(2 * MathF.PI * 1760 * Math.Max(0, t - 0.08f)) * (t > 0.08f ? Env(i - (int)(0.08f * Rate), 0.001f, 0.3f) : 0))) * 0.3f; }
        }
        else if (Has("cheer"))
        {
            var lp = 0f;
            // Two slow sines of unrelated speed make the crowd swell unevenly. The level ramps
            // over 0.25 s at both ends, so a looped cheer meets itself at silence.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; lp += (Noise() - lp) * 0.3f; s[i] = lp * (0.5f + (0.3f * MathF.Sin(t * 13)) + (0.2f * MathF.Sin(t * 7.3f))) * 0.5f * Math.Min(1, Math.Min(t, seconds - t) * 4); }
        }
        else if (Has("day_end"))
        {
            // Evening bells: a falling chord struck twice, ringing out.
            float[] notes = [784f, 659f, 523f, 392f];
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                var v = 0f;
                for (var k = 0; k < notes.Length; k++)
                {
                    // Time since note k began: the notes enter at 0, 0.12, 0.24 and 0.36 s and
                    // ring over each other.
                    var local = t - (k * 0.12f);
                    if (local > 0)
                    {
                        var ph = 2 * MathF.PI * notes[k] * local;
                        // The 2.76 partial is no whole multiple of the note, which gives the bell
                        // colour. The last factor is a rise of about 3 ms against clicks.
                        v += (MathF.Sin(ph) + (0.3f * MathF.Sin(ph * 2.76f))) * MathF.Exp(-local / 0.7f) * Math.Min(1, local * 300);
                    }
                }

                s[i] = v * 0.12f;
            }
        }
        else if (Has("rain"))
        {
            // A noise loop: the first and last 50 ms cross-fade so the loop is seamless.
            var lp = 0f;
            for (var i = 0; i < n; i++) { lp += (Noise() - lp) * 0.5f; s[i] = lp * 0.25f; }
            Seam(s);
        }
        else if (Has("drone"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = (MathF.Sin(2 * MathF.PI * 55 * t) + (0.5f * MathF.Sin(2 * MathF.PI * 82.5f * t)) + (0.2f * MathF.Sin(2 * MathF.PI * 0.4f * t))) * 0.2f; }
        }
        else if (Has("guitar"))
        {
            Plucks(s, rng, new[] { 196f, 247f, 294f, 392f, 220f, 262f, 330f, 440f }, 0.25f);
        }
        else if (Has("level_up"))
        {
            // A rising arpeggio that rings out on its top note.
            float[] notes = [523f, 659f, 784f, 1047f];
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)Rate;
                // A new note every 0.15 s, held at the top one: t = 0.4 gives note 2, while t = 1
                // would give 6 and is capped to 3.
                var k = Math.Min(notes.Length - 1, (int)(t / 0.15f));
                var local = t - (k * 0.15f);
                var ph = 2 * MathF.PI * notes[k] * t;
                s[i] = (MathF.Sin(ph) + (0.35f * MathF.Sin(ph * 2))) * Math.Min(1, local * 200) * MathF.Exp(-local / (k == notes.Length - 1 ? 0.5f : 0.2f)) * 0.3f;
            }
        }
        // Carried items and rides.
        else if (Has("item_pick"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; s[i] = MathF.Sin(2 * MathF.PI * (500 + (2000 * t)) * t) * Env(i, 0.004f, 0.05f) * 0.35f; }
        }
        else if (Has("item_throw"))
        {
            var lp = 0f;
            // The filter opens from 0.05 to 0.45, so the whoosh grows brighter as it goes.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; lp += (Noise() - lp) * (0.05f + (0.4f * t / seconds)); s[i] = lp * MathF.Sin(MathF.PI * t / seconds) * 0.8f; }
        }
        else if (Has("trolley_ride"))
        {
            // Wheels over floor joints: a low rumble with a rattle at each joint.
            var lp = 0f;
            // joint restarts six times a second and sets off a short burst of noise each time,
            // over a rumble that fades over 125 ms at both ends.
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; lp += (Noise() - lp) * 0.05f; var joint = (t * 6) % 1f; s[i] = ((lp * 2) + (Noise() * MathF.Exp(-joint * 40) * 0.5f)) * 0.3f * Math.Min(1, Math.Min(t, seconds - t) * 8); }
        }
        else if (Has("hoverboard_ride"))
        {
            for (var i = 0; i < n; i++) { var t = i / (float)Rate; var f = 160 + (40 * t / seconds); var ph = 2 * MathF.PI * f * t; s[i] = (MathF.Sin(ph) + (0.4f * MathF.Sin(ph * 2.01f))) * (0.8f + (0.2f * MathF.Sin(t * 40))) * 0.2f * Math.Min(1, Math.Min(t, seconds - t) * 6); }
        }
        else
        {
            // Music: a gentle arpeggio over four chords, built to loop.
            Plucks(s, rng, new[] { 262f, 330f, 392f, 523f, 220f, 262f, 330f, 440f, 175f, 220f, 262f, 349f, 196f, 247f, 294f, 392f }, seconds / 32f);
        }

        return s;
    }

    /// <summary>
    /// The phase counts whole cycles, not radians, and is expected not to be negative.
    /// </summary>
    private static float Square(float phase) => (phase % 1f) < 0.5f ? 1f : -1f;

    /// <summary>
    /// Plucked strings: each step fills a ring one period long with noise and keeps averaging it,
    /// which leaves a decaying tone. Notes are added to the buffer, so they overlap.
    /// </summary>
    private static void Plucks(float[] s, Random rng, float[] notes, float step)
    {
        // At least one sample, or the loop below would never advance.
        var stepSamples = Math.Max(1, (int)(step * Rate));
        for (var start = 0; start < s.Length; start += stepSamples)
        {
            var note = notes[(start / stepSamples) % notes.Length];
            // The ring length sets the pitch: 440 Hz gives 50 samples. Two is the least that has a
            // neighbour to average with.
            var period = Math.Max(2, (int)(Rate / note));
            var buf = new float[period];
            for (var k = 0; k < period; k++) buf[k] = (float)((rng.NextDouble() * 2) - 1);
            // A note rings for up to three steps and is cut where the buffer ends.
            var len = Math.Min(s.Length - start, stepSamples * 3);
            for (var i = 0; i < len; i++)
            {
                var idx = i % period;
                var next = buf[(idx + 1) % period];
                // Averaging neighbours wears down high tones first; 0.497 in place of a half makes
                // the rest die away too.
                buf[idx] = (buf[idx] + next) * 0.497f;
                var at = (start + i) % s.Length;
                s[at] += buf[idx] * 0.22f;
            }
        }
    }

    private static void Seam(float[] s)
    {
        // 50 ms is 1102 samples, but never more than a quarter of the clip, so head and tail stay
        // apart. Below four samples this is zero and nothing changes.
        var f = Math.Min(s.Length / 4, Rate / 20);
        for (var i = 0; i < f; i++)
        {
            var t = i / (float)f;
            // The weight moves from the tail's sample at i = 0 to the head's own towards f; the
            // tail itself is left as it is.
            s[i] = (s[i] * t) + (s[s.Length - f + i] * (1 - t));
        }
    }
}
