namespace PocketClinic.Content.Room;

public enum SeatKind
{
    /// <summary>The treatment chair that reclines (carries a ChairController).</summary>
    MovableChair,
    /// <summary>A plain stool.</summary>
    FixedSeat,
    /// <summary>The examination couch, the highest seat.</summary>
    Couch,
}
