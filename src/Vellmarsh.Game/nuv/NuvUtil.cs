using Vellmarsh.Engine;

namespace NUV;

/// <summary>Small helpers shared by the windows.</summary>
public static class NuvUtil
{
    /// <summary>Puts <paramref name="tr"/>'s object and all its descendants on layer <paramref name="layerNumber"/>, depth first.</summary>
    public static void ChangeAllLayer(Transform tr, int layerNumber)
    {
        int count = tr.childCount;
        tr.gameObject.layer = layerNumber;
        for (int i = 0; i < count; i++) ChangeAllLayer(tr.GetChild(i), layerNumber);
    }
}
