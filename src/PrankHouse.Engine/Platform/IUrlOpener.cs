namespace PrankHouse.Engine.Platform;

/// <summary>Hands an address to the desktop (a browser); replaced in tests.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
