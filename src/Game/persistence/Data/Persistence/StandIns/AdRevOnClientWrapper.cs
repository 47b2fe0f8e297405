/// <summary>Stand-in for the client ad-revenue wrapper until it lands: switched off, so every revenue kind is 0.</summary>
public class AdRevOnClientWrapper
{
    /// <summary>Revenue of kind <paramref name="k"/> (0 purchases, 1 ads, 2 both).</summary>
    public virtual float GetTotalRevenue(int k) => 0f;
}
