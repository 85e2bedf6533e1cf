using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core.Profile;

public class ProfilePoseTests
{
    [Fact]
    public void Saving_copies_the_bodys_pose_only_while_the_controls_exist()
    {
        using var f = new HubFixture();
        f.Profile.LoadPlayerData();
        var p = f.Profile.playerData;

        // Menu: no controls, the loaded pose stays.
        p.playerPosition = new Vector3(1, 2, 3);
        f.Profile.SavePlayerData();
        Assert.Equal(new Vector3(1, 2, 3), p.playerPosition);

        // Gameplay: the motor's body sits apart from the controls' own object; the body is what counts.
        var player = new SceneObject("Player");
        var controls = player.AddComponent<Controlsmanager>();
        var body = new SceneObject("Body", player);
        controls.kinematicCharacterMotor = body.AddComponent<CharacterMotor>();
        var turn = Rot.Euler(0, 90, 0);
        controls.ChangePlayerPosition(new Vector3(4, 0.5f, -7), turn);
        player.Transform.Position = new Vector3(100, 0, 0);
        f.Runner.Step();

        f.Profile.SavePlayerData();

        var at = body.Transform.Position;
        Assert.Equal(at, p.playerPosition);
        Assert.Equal(body.Transform.Rotation, p.playerRotation);
        Assert.True(Quaternion.Dot(turn, p.playerRotation) is > 0.999f or < -0.999f);
        Assert.Same(p, f.Hub.FetchData<PlayerData>(PlayerDataManager.SaveKey));

        // Controls gone again (back to the menu): the last saved pose is kept.
        player.Transform.Position = new Vector3(-50, 0, 0);
        Runtime.Current.Destroy(player);
        f.Runner.Step();
        f.Profile.SavePlayerData();
        Assert.Equal(at, p.playerPosition);
    }
}
