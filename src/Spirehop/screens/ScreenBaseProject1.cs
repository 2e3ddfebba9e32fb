using Spirehop.Engine;
using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>A game screen class reached statically: the last screen of the class to register is its instance.</summary>
public abstract class ScreenBaseProject<T> : ScreenBaseProject
    where T : ScreenBaseProject<T>
{
    private static readonly RunState<T?> _instance = new();

    public static T? pInstance
    {
        get => Collaborator.Live(_instance.Value);
        private set => _instance.Value = value;
    }

    protected override void OnRegisterScreen()
    {
        base.OnRegisterScreen();
        pInstance = (T)this;
    }
}
