namespace PrankHouse.Engine.Core;

/// <summary>Hears that a transform (or one of its ancestors) changed, so still things need not be polled.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
