/*
 * Turns a physics contact with the climber into one failure signal. Trigger and collision
 * callbacks both lead to OnContact, which checks the game state and the tag, shows the hit effect,
 * plays the sound and raises OnPlayerEnter. GameController listens to that event and switches the
 * level to FAIL.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Physics;

namespace Spirehop.Game;

/// <summary>A hazard's contact volume: touching the character while the game runs ends the run.</summary>
public sealed class FailTrigger : Behaviour
{
    public const string PLAYER_TAG = "Player";
    public const string DEBUG_LOG_PREFIX = "[FailTrigger] ";

    private static readonly RunState<Action?> _onPlayerEnter = new();

    internal string _audioGroup = string.Empty;
    internal GameObject? _hitPfx;

    public static event Action? OnPlayerEnter
    {
        add => _onPlayerEnter.Value += value;
        remove => _onPlayerEnter.Value -= value;
    }

    protected override void Awake()
    {
        if (_hitPfx != null)
        {
            _hitPfx.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.GameObject);

    private void OnContact(GameObject other)
    {
        // The controller's switch to FAIL closes this gate, so further bones touching a hazard in
        // the same fall don't repeat the effects or the event.
        if (GameController.pGameState != EGameState.RUNNING || !IsPlayer(other))
        {
            return;
        }

        if (_hitPfx != null)
        {
            _hitPfx.SetActive(true);
        }

        if (_audioGroup.Length > 0)
        {
            GameSounds.PlayOneShot(_audioGroup);
        }

        _onPlayerEnter.Value?.Invoke();
    }

    /// <summary>The character's colliders sit on its bones, so the tag is looked for up the hierarchy.</summary>
    internal static bool IsPlayer(GameObject other)
    {
        // The walk starts at the touched object itself and ends at the root, whose parent is null.
        for (Transform? t = other.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.CompareTag(PLAYER_TAG))
            {
                return true;
            }
        }

        return false;
    }
}
