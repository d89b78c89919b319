/// <summary>The axis a ticker moves its block along.</summary>
public enum MoveType { horMove = 0, verMove = 1 }

/// <summary>Which way a ticker moves its block.</summary>
public enum Direction { JustDirection = 0, OppositeDirection = 1 }
