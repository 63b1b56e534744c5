namespace TaFang.Platform.Data;

/// <summary>Marker for references to packaged assets: record JSON writes them as {} and reads them back as null.</summary>
public interface IAssetRef
{
}
