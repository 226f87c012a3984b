namespace NUV;

/// <summary>A window's Hide, as kept in the UI root's list.</summary>
public delegate void DelegateHide();
