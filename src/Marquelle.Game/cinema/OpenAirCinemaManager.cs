using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The open-air drive-in; only its started flag is kept until its routine is started.</summary>
public sealed class OpenAirCinemaManager : Behaviour
{
    public static OpenAirCinemaManager? instance;

    public bool gameStarted;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;
}
