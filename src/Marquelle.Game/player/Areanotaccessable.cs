using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A wall at the world's edge that tells the player to turn back.</summary>
public sealed class Areanotaccessable : Behaviour
{
    public const string Message = "Area is not accessable get back!";

    protected override void OnContactBegan(Contact contact)
    {
        if (contact.OtherCollider.SceneObject.CompareTag("Player"))
        {
            UIController.instance?.DisplayInstructions(Message);
        }
    }
}
