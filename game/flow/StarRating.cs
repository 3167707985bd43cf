namespace Kesto.Game.Flow;

/// <summary>How many stars a level clear earns from the time left on the level's timer.</summary>
public static class StarRating
{
    public const int Max = 3;

    /// <summary>Share of the time limit left that earns three stars.</summary>
    public const float ThreeStarShare = 0.75f;

    /// <summary>Share of the time limit left that earns two stars.</summary>
    public const float TwoStarShare = 0.5f;

    /// <summary>1 to 3 stars for <paramref name="timeLeft"/> seconds left of <paramref name="timeMax"/>.</summary>
    public static int Stars(float timeLeft, float timeMax)
    {
        if (timeLeft >= ThreeStarShare * timeMax) return 3;
        if (timeLeft >= TwoStarShare * timeMax) return 2;
        return 1;
    }
}
