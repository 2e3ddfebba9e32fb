using System;
using Spirehop.Engine.Assets;

namespace Spirehop.Framework;

/// <summary>The scene's registry of data assets, handed over once to the lookups of <see cref="ZaltiScriptableSingleton{T}"/>.</summary>
public sealed class ZaltiScriptableObjectReference : ZaltiMonoSingleton<ZaltiScriptableObjectReference>
{
    private static DataAsset[]? _scriptableObjectsArray;

    /// <summary>Set in the scene data.</summary>
    internal DataAsset[]? _scriptableObjects;

    public static T? GetScriptableObject<T>()
        where T : DataAsset
    {
        _scriptableObjectsArray ??= GetAllScriptableObjects();
        foreach (DataAsset asset in _scriptableObjectsArray)
        {
            if (asset is T match)
            {
                return match;
            }
        }

        return null;
    }

    public static DataAsset[] GetAllScriptableObjects()
    {
        if (pExists)
        {
            ZaltiScriptableObjectReference instance = pInstance!;
            if (instance._scriptableObjects != null)
            {
                DataAsset[] handedOver = instance._scriptableObjects;
                instance._scriptableObjects = null;
                return handedOver;
            }
        }

        return Array.Empty<DataAsset>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _scriptableObjectsArray = null;
    }
}
