/*
 * Keeps the player's place in the Sphere tutorial as a single step counter.
 * InitializeSphareTutorialData has to run first: it loads the record, registers the saving action
 * and then lets saves through. After that, OnCompleteTutorialTask moves the counter on.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's own tutorial steps.</summary>
public sealed class SphareTutorialManager : Behaviour
{
    public const string SaveKey = "_SphareTutorialData";

    public static SphareTutorialManager? instance;

    public SphareTutorialSaveableData tutorialData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSphareTutorialData()
    {
        tutorialData = RecordLoader.Load<SphareTutorialSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveTutorialData);
        TutorialManager.instance?.CheckForSpharePromoForOldUsers();

        // A reload between the tenth ticket and the show keeps the show startable.
        if (tutorialData.instructionCounter is 9 or 10)
        {
            var tickets = SphareTicketManager.instance;
            if (tickets != null)
            {
                // The sold count is in no saved record, so it is set again here; 10 matches the
                // default of totalCustomerRequiredToPlayMovie.
                tickets.sphareMovieTicketSold = 10;
            }
        }

        // Set after loading, so that an earlier save cannot replace the stored record with the
        // empty one.
        isDataInitialized = true;
        yield return null;
    }

    public void SaveTutorialData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, tutorialData);
        }
    }

    /// <summary>
    /// Accepts the step now due and ignores others: with the counter at 3, index 3 moves it to 4
    /// and logs SphareTutInsPress_4, while a repeated 3 or an early 5 does nothing.
    /// </summary>
    public void OnCompleteTutorialTask(int _index)
    {
        if (tutorialData.instructionCounter == _index)
        {
            tutorialData.instructionCounter++;
            GameManager.instance?.CallFireBase("SphareTutInsPress_" + tutorialData.instructionCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
