using Spirehop.Framework;

namespace Spirehop.Screens;

/// <summary>A game screen class reached statically: the last screen of the class to register is its instance.</summary>
public abstract class ScreenBaseProject<T> : ScreenBaseProject
    where T : ScreenBaseProject<T>
{
    private static T? _instance;
    private static int _runGeneration;

    public static T? pInstance
    {
        get
        {
            if (RunScoped.IsNewRun(ref _runGeneration))
            {
                _instance = null;
            }

            return _instance;
        }

        private set
        {
            RunScoped.IsNewRun(ref _runGeneration);
            _instance = value;
        }
    }

    protected override void OnRegisterScreen()
    {
        base.OnRegisterScreen();
        pInstance = (T)this;
    }
}
