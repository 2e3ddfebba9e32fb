using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Device;

/// <summary>On a low-fidelity device, when created: switches off the listed components, or with none listed, its own object.</summary>
public sealed class DeactivateOnLowFidelity : Behaviour
{
    /// <summary>Set in the scene data; may be empty.</summary>
    internal List<Component?> _components = new();

    protected override void Awake()
    {
        FidelityFacade? fidelity = FidelityFacade.pInstance;
        if (fidelity == null || !fidelity.pIsLowFidelity)
        {
            return;
        }

        if (_components.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }

        foreach (Component? component in _components)
        {
            if (component != null && component is Behaviour behaviour)
            {
                behaviour.Enabled = false;
            }
        }
    }
}
