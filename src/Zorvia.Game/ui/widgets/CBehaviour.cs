namespace Zorvia.Game.Ui.Widgets;

/// <summary>The base of the widgets that share its one helper.</summary>
public class CBehaviour : Behaviour
{
    /// <summary>Removes the object of <paramref name="placement"/> when there is one and it is still there.</summary>
    public void DestroyIfExist(Placement? placement)
    {
        if (placement != null && placement.Object.IsAlive)
        {
            World.Destroy(placement.Object);
        }
    }
}
