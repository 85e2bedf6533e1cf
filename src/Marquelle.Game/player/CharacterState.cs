/*
 * Gives Charactercontroller its one movement state, the field's initial value.
 */
namespace Marquelle.Game;

public enum CharacterState
{
    Default = 0,
}
