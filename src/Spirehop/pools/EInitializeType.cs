namespace Spirehop.Pools;

/// <summary>When a pool or instance manager sets itself up.</summary>
public enum EInitializeType
{
    /// <summary>When the component is created.</summary>
    AWAKE = 0,

    /// <summary>Just before the component's first frame.</summary>
    START = 1,

    /// <summary>When its owner asks.</summary>
    MANUAL = 2,

    /// <summary>As a job of the initialisation facade.</summary>
    INIT_FACADE = 3,
}
