/*
 * Numbers the outcomes of storing a session, with success as 0.
 */
namespace Backend.Models;

public enum StoreSessionResult
{
    SUCCESS = 0,
    CONNECTION_ERROR = 1,
    UNKNOWN_ERROR = 2,
    AUTHENTICATION_ERROR = 3,
}
