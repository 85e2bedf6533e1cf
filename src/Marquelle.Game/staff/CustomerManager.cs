using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The car-borne check-in customers; only its started flag is kept while nothing switches them on.</summary>
public sealed class CustomerManager : Behaviour
{
    public static CustomerManager? instance;

    public bool gameStarted;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;
}
