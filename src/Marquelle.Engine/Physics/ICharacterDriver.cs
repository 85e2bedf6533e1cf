using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// The game-side controller of a <see cref="CharacterMotor"/>: asked for rotation and velocity at every motor step.
/// </summary>
public interface ICharacterDriver
{
    void BeforeMotorStep(CharacterMotor motor, float dt);

    void UpdateRotation(CharacterMotor motor, ref Quaternion rotation, float dt);

    void UpdateVelocity(CharacterMotor motor, ref Vector3 velocity, float dt);

    void AfterMotorStep(CharacterMotor motor, float dt);
}
