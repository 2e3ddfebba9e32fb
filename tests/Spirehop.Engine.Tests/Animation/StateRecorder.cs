/*
 * Writes state entries and exits to one list in the order the callbacks arrive, so a test can
 * compare the sequence by name hash.
 */
using System.Collections.Generic;
using Spirehop.Engine.Animation;

namespace Spirehop.Engine.Tests.Animation;

internal sealed class StateRecorder : StateMachineBehaviour
{
    public List<string> Journal { get; } = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Journal.Add("enter " + stateInfo.NameHash);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Journal.Add("exit " + stateInfo.NameHash);
}
