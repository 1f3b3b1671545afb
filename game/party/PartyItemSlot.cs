using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Party;

/// <summary>A landing spot on a party item and what a person does there ("Dance", "Pose", "Limbo", "Cheer", "Rodeo").</summary>
public sealed class PartyItemSlot : Behaviour
{
    public string triggerName = "Dance";

    /// <summary>The dance or pose index for "Dance" and "Pose"; -1 a random dance.</summary>
    public int value = -1;
}
