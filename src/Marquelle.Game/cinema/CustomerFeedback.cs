namespace Marquelle.Game;

/// <summary>One visit's scores, each -1 where that part of the visit was not rated.</summary>
public sealed class CustomerFeedback
{
    public float cleanlinessScore = -1;
    public float counterScore = -1;
    public float washroomScore = -1;
    public float canteenScore = -1;

    /// <summary>
    /// The weighted mean of the parts that count: the lobby always, the counter and the canteen when their stage is
    /// over (2), the washroom when it was rated; 0 when none counts.
    /// </summary>
    public float CalculateWeightedRating(int usedCounter, float usedWashroom, int usedCanteen, float cleanlinessWeight, float counterWeight, float canteenWeight, float washroomWeight)
    {
        var sum = 0f;
        var weights = 0f;
        if (cleanlinessScore != -1)
        {
            sum += cleanlinessScore * cleanlinessWeight;
            weights += cleanlinessWeight;
        }

        if (usedCounter == 2 && counterScore != -1)
        {
            sum += counterScore * counterWeight;
            weights += counterWeight;
        }

        if (usedCanteen == 2 && canteenScore != -1)
        {
            sum += canteenScore * canteenWeight;
            weights += canteenWeight;
        }

        if (usedWashroom != -1 && washroomScore != -1)
        {
            sum += washroomScore * washroomWeight;
            weights += washroomWeight;
        }

        return weights == 0 ? 0 : sum / weights;
    }
}
