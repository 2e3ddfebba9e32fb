/*
 * Moves the scene-supplied asset array into a static cache on the first typed lookup, then answers
 * lookups by scanning that cache. The registry must be live before then, because an empty result
 * is cached too. Destruction clears the cache.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Assets;

namespace Spirehop.Framework;

/// <summary>The scene's registry of data assets, handed over once to the lookups of <see cref="ZaltiScriptableSingleton{T}"/>.</summary>
public sealed class ZaltiScriptableObjectReference : ZaltiMonoSingleton<ZaltiScriptableObjectReference>
{
    private static readonly RunState<DataAsset[]?> _scriptableObjectsArray = new();

    /// <summary>Set in the scene data.</summary>
    internal DataAsset[]? _scriptableObjects;

    public static T? GetScriptableObject<T>()
        where T : DataAsset
    {
        DataAsset[] assets = _scriptableObjectsArray.Value ??= GetAllScriptableObjects();
        // The first match in array order wins, and a subclass of T matches too.
        foreach (DataAsset asset in assets)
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
        // Testing pExists first keeps pInstance from creating a registry merely to find it empty.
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
        _scriptableObjectsArray.Value = null;
    }
}
