namespace Vellmarsh.Game;

/// <summary>A window that a button bound in its template can close.</summary>
public interface ICnavasWindowClose
{
    void CanvasWindowClose();
}
