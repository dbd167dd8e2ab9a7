namespace Garrison.Game.Tests.UI;

// Tags of the three probe panels of the manager's rig.
public sealed class TagA;

public sealed class TagB;

public sealed class TagC;
