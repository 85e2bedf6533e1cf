using System.Globalization;
using System.Numerics;

namespace Marquelle.Engine.Testing;

/// <summary>
/// The benchmarks' crowd: figures in rows from 4 m to 18 m ahead of a view point, each row as wide as the view is
/// there, each figure walking two metres out along its facing and back. The window's benchmark and the headless game
/// step place the same crowd, so their figures can be compared.
/// </summary>
public static class PacingCrowd
{
    /// <summary>Adds <paramref name="count"/> figures to the active scene; <paramref name="each"/> dresses each one further.</summary>
    public static void Add(int count, Vector3 viewPoint, Action<SceneObject>? each = null)
    {
        var random = new RandomSource(26);
        var perRow = Math.Max(1, (int)Math.Ceiling(count / 6.0));
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            var z = viewPoint.Z + 4 + (row * 2.8f);
            var half = (z - viewPoint.Z) * 0.75f;
            var x = -half + (2 * half * ((i % perRow) + 0.5f) / perRow);
            var figure = new SceneObject("BenchFigure" + i.ToString(CultureInfo.InvariantCulture));
            figure.Transform.Position = new Vector3(Math.Clamp(x, -11, 11), 0, Math.Min(z, 20));
            figure.Transform.EulerAngles = new Vector3(0, (i % 4) * 90, 0);
            figure.AddComponent<Figure>().Vary(random);
            each?.Invoke(figure);
            figure.AddComponent<Pacer>();
        }
    }

    private sealed class Pacer : Behaviour
    {
        private float travelled;

        protected internal override void OnUpdate()
        {
            var step = 1.2f * (float)Clock.DeltaTime;
            travelled += step;
            Transform.Position += Transform.Forward * step;
            if (travelled >= 2f)
            {
                travelled = 0;
                Transform.Rotate(new Vector3(0, 180, 0));
            }
        }
    }
}
