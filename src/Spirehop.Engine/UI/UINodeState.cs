using System.Numerics;

namespace Spirehop.Engine.UI;

/// <summary>What a UI node inherits from above while the frame is built.</summary>
internal struct UINodeState
{
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public bool Raycastable;
    public int Clip;
    public Matrix4x4 WorldToScreen;

    public static UINodeState Root(in Matrix4x4 worldToScreen) => new()
    {
        Alpha = 1f,
        BlocksRaycasts = true,
        Interactable = true,
        Raycastable = false,
        Clip = -1,
        WorldToScreen = worldToScreen,
    };
}
