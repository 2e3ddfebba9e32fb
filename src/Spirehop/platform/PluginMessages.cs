using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Platform;

/// <summary>
/// Messages from native plug-ins to scene objects, the way an outside SDK calls back: it names an object and a
/// method and hands over one text. Messages wait in a queue and are delivered on the main thread in the next
/// frame's update, to every component of the first active object of that name with a method of that name
/// taking one text (or nothing). The queue lasts one engine run; posting is safe from any thread.
/// </summary>
public sealed class PluginMessages : EngineSystem
{
    public const string LOG_TAG = "[PluginMessages] ";

    private const BindingFlags HANDLER_FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Type[] _textParameter = { typeof(string) };

    private readonly ConcurrentQueue<Message> _queue = new();
    private readonly List<Component> _components = new();
    private readonly object?[] _oneArgument = new object?[1];

    /// <summary>Queues <paramref name="methodName"/>(<paramref name="message"/>) for the object named <paramref name="objectName"/>.</summary>
    public static void Send(string objectName, string methodName, string? message) =>
        Runtime.Require().GetSystem<PluginMessages>()._queue.Enqueue(new Message(objectName, methodName, message));

    public int pPendingCount => _queue.Count;

    public override void Update()
    {
        while (_queue.TryDequeue(out Message message))
        {
            Deliver(message);
        }
    }

    private void Deliver(Message message)
    {
        GameObject? receiver = FindActiveObject(message.pObjectName);
        if (receiver == null)
        {
            Log.Warning(LOG_TAG + "No active object named '" + message.pObjectName + "' for the message " + message.pMethodName);
            return;
        }

        int handled = 0;
        _components.Clear();
        receiver.GetComponents(_components);
        foreach (Component component in _components)
        {
            Type type = component.GetType();
            MethodInfo? withText = type.GetMethod(message.pMethodName, HANDLER_FLAGS, _textParameter);
            if (withText != null)
            {
                _oneArgument[0] = message.pText;
                withText.Invoke(component, _oneArgument);
                handled++;
                continue;
            }

            MethodInfo? bare = type.GetMethod(message.pMethodName, HANDLER_FLAGS, Type.EmptyTypes);
            if (bare != null)
            {
                bare.Invoke(component, null);
                handled++;
            }
        }

        _components.Clear();
        if (handled == 0)
        {
            Log.Warning(LOG_TAG + "'" + message.pObjectName + "' has no method " + message.pMethodName + " for the message");
        }
    }

    private static GameObject? FindActiveObject(string name)
    {
        foreach (Transform transform in Runtime.Require().FindObjectsOfType<Transform>())
        {
            if (transform.GameObject.Name == name)
            {
                return transform.GameObject;
            }
        }

        return null;
    }

    private readonly record struct Message(string pObjectName, string pMethodName, string? pText);
}
