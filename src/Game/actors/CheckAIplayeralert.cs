using System.Numerics;
using Engine;
using Game.Mission;

namespace Game.Actors;

/// <summary>An object whose disappearance makes every target closer than 10 units flee (those allowed to).</summary>
public class CheckAIplayeralert : Component
{
    public const float AlertRadius = 10f;

    protected override void OnDisable()
    {
        var control = UIcontrol.Obj;
        if (!control.Exists()) return;
        Vector3 here = Transform.Position;
        var agents = control.AllAIagents;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.Exists()) continue;
            if (Vector3.Distance(agent.Transform.Position, here) < AlertRadius) agent.Runaway();
        }
    }
}
