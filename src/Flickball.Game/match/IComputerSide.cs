using System.Numerics;
using Flickball.Engine.Core;
using Flickball.Engine.Timing;

namespace Flickball.Game.match;

/// <summary>The computer's side as the match sees it: discs it can send to a spot or into a formation.</summary>
public interface IComputerSide
{
    /// <summary>Glides the first of <paramref name="unit"/> to <paramref name="pos"/>; null when there is none.</summary>
    Sequence? goToPosition(List<GameObject> unit, Vector3 pos, float _speed);

    /// <summary>Glides the discs into formation <paramref name="_formationIndex"/>.</summary>
    Sequence changeFormation(int _formationIndex, float _speed);
}
