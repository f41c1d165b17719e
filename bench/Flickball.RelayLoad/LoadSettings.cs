namespace Flickball.RelayLoad;

/// <summary>What one load run does.</summary>
internal sealed record LoadSettings(int Rooms, double Seconds, int Rate, int Workers, bool FavourRelay)
{
    /// <summary>Streaming before the measure starts, so that start-up work is not counted.</summary>
    public double WarmUpSeconds => 3;

    public string? Problem() =>
        Rooms is < 1 or > 2000 ? "--rooms takes 1 to 2000"
        : Seconds is <= 0 or > 600 ? "--seconds takes more than 0, up to 600"
        : Rate is < 1 or > 500 ? "--rate takes 1 to 500"
        : Workers is < 1 or > 64 ? "--workers takes 1 to 64"
        : null;
}
