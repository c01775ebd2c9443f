namespace PrankHouse.Game.platform;

/// <summary>What screens ask of the link manager that lives for the whole run.</summary>
public interface IStorePages
{
    void PQRateUS();
}
