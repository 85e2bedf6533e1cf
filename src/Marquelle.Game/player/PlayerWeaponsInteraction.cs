/*
 * Swings the broom: MakeBroomHit shows it with animation and sound, then schedules DisableHit to
 * hide it again.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The broom the player swings at a problem customer.</summary>
public sealed class PlayerWeaponsInteraction : Behaviour
{
    public const float HitSeconds = 0.5f;

    public SceneObject? Broom;

    public void MakeBroomHit()
    {
        if (Broom == null || !Broom.IsAlive())
        {
            return;
        }

        Broom.SetActive(true);
        if (Broom.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
            animator.SetBool("hit", true);
        }

        if (SoundController.instance is { isSoundOn: true } && Broom.GetComponent<AudioSource>() is { } sound)
        {
            sound.Play();
        }

        // Drops the hide still pending from an earlier swing; a second swing at 0.3 s then lasts
        // until 0.8 s and is not cut off at 0.5 s.
        CancelCall(nameof(DisableHit));
        CallLater(DisableHit, HitSeconds);
    }

    public void DisableHit()
    {
        // Checked again because the broom may be destroyed during the delay.
        if (Broom == null || !Broom.IsAlive())
        {
            return;
        }

        if (Broom.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool("hit", false);
            animator.Enabled = false;
        }

        Broom.SetActive(false);
    }
}
