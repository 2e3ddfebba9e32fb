using Spirehop.Engine;

namespace Spirehop.Device;

/// <summary>On a low-fidelity device, when created: hides the original object and shows its low-fidelity stand-in.</summary>
public sealed class SwapGameObjectOnLowFidelity : Behaviour
{
    /// <summary>Set in the scene data.</summary>
    internal GameObject? originalGO;

    /// <summary>Set in the scene data.</summary>
    internal GameObject? lowFiGO;

    protected override void Awake()
    {
        FidelityFacade? fidelity = FidelityFacade.pInstance;
        if (fidelity == null || !fidelity.pIsLowFidelity)
        {
            return;
        }

        if (originalGO != null)
        {
            originalGO.SetActive(false);
        }

        if (lowFiGO != null)
        {
            lowFiGO.SetActive(true);
        }
    }
}
