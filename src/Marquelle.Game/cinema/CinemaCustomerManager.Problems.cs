/*
 * Switches a hall customer between watching and a problem act, using one pair of Make and Hide
 * methods per act. Each method resolves its target through Actor, then hands the act's prop to
 * StartAct or EndAct, which handle clip, tag, prop and outline; the flags are set afterwards by
 * the public method. A Hide method puts away only its own prop and clears only its own flag, so it
 * has to be paired with the Make method that began the act.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The problem acts: a seated customer's "sit" clip becomes filming, smoking or guitar playing with its prop out,
/// and back to a cheering clip when the act ends. An act's own flag is the only one it leaves set, so what is put
/// away and what is caught always match the act being played.
/// </summary>
public sealed partial class CinemaCustomerManager
{
    public const string ActingTag = "Thief";
    public const string CustomerTag = "Customer";
    public const float GuitarVolume = 0.5f;

    public void MakeCustomerRecordFilm(SceneObject? _customer)
    {
        if (Actor(_customer, nameof(MakeCustomerRecordFilm)) is not { } c)
        {
            return;
        }

        StartAct(c, _recordingFilm, c.handiCam);
        (c.isThief, c.isSmoker, c.isGuitarist) = (true, false, false);
    }

    public void MakeCustomerHideCamera(SceneObject? _customer)
    {
        if (Actor(_customer, nameof(MakeCustomerHideCamera)) is not { } c)
        {
            return;
        }

        EndAct(c, c.handiCam);
        c.isThief = false;
    }

    public void MakeCustomerSmoke(SceneObject? _customer)
    {
        if (Actor(_customer, nameof(MakeCustomerSmoke)) is not { } c)
        {
            return;
        }

        StartAct(c, _smoking, c.cigrette);
        (c.isThief, c.isSmoker, c.isGuitarist) = (false, true, false);
    }

    public void MakeCustomerHideSmoke(SceneObject? _customer)
    {
        if (Actor(_customer, nameof(MakeCustomerHideSmoke)) is not { } c)
        {
            return;
        }

        EndAct(c, c.cigrette);
        c.isSmoker = false;
    }

    public void MakeCustomerPlayGuitar(SceneObject? _customer)
    {
        if (Actor(_customer, nameof(MakeCustomerPlayGuitar)) is not { } c)
        {
            return;
        }

        StartAct(c, _playGuittar, c.guitar);
        if (c.guitar?.GetComponent<AudioSource>() is { } sound)
        {
            // The clip is assigned even when sound is off; only playback depends on the setting.
            sound.Clip = ProblemManager.instance?.guitarSound;
            // A missing SoundController counts as sound on, because null != false is true; only an
            // explicit false keeps the guitar silent.
            if (SoundController.instance?.isSoundOn != false && !string.IsNullOrEmpty(sound.Clip))
            {
                sound.Loop = true;
                sound.Volume = GuitarVolume;
                sound.Play();
            }
        }

        (c.isThief, c.isSmoker, c.isGuitarist) = (false, false, true);
    }

    public void MakeCustomerHideGuitar(SceneObject? _customer)
    {
        if (Actor(_customer, nameof(MakeCustomerHideGuitar)) is not { } c)
        {
            return;
        }

        EndAct(c, c.guitar);
        c.guitar?.GetComponent<AudioSource>()?.Stop();
        c.isGuitarist = false;
    }

    /// <summary>
    /// Returns null after a warning for a null or dead object and for one without CinemaCustomer,
    /// such as a drive-in car, so callers just return.
    /// </summary>
    private static CinemaCustomer? Actor(SceneObject? customer, string act)
    {
        if (customer.IsAlive() && customer!.GetComponent<CinemaCustomer>() is { } c)
        {
            return c;
        }

        Log.Warning(act + ": no cinema customer to act.");
        return null;
    }

    private void StartAct(CinemaCustomer c, AnimationClip? clip, SceneObject? prop)
    {
        // A null clip leaves the seated clip as it was, yet the tag, prop and outline below still
        // change.
        ReplaceAnimationClip(c, c.anim, clip, "sit");
        c.SceneObject.Tag = ActingTag;
        if (prop != null)
        {
            prop.SetActive(true);
        }
        else
        {
            Log.Warning($"Customer '{c.Name}' has no prop for its act.");
        }

        c.headparent?.SceneObject.SetActive(false);
        if (c.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = true;
        }
    }

    private void EndAct(CinemaCustomer c, SceneObject? prop)
    {
        // The pick is random from 0 to Count - 1, so three clips give 0, 1 or 2. With an empty
        // list the act's clip stays on "sit" while the rest is still reset.
        if (cheeringClips.Count > 0)
        {
            ReplaceAnimationClip(c, c.anim, cheeringClips[Runtime.Random.IntExclusive(0, cheeringClips.Count)], "sit");
        }

        c.SceneObject.Tag = CustomerTag;
        prop?.SetActive(false);
        if (c.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = false;
        }
    }
}
