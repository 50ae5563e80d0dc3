/* Calls a managed Lua C function and raises its error from C, so that lua_error's longjmp
   never crosses managed frames. The managed function returns n >= 0 results, or -1 with the
   error value on top of the stack. Built without Lua headers: only gcc is needed. */
typedef struct lua_State lua_State;
typedef int (*lua_CFunction)(lua_State *L);
extern void *lua_touserdata(lua_State *L, int idx);
extern int lua_error(lua_State *L);
extern void lua_pushlightuserdata(lua_State *L, void *p);
extern void lua_rotate(lua_State *L, int idx, int n);
extern void lua_pushcclosure(lua_State *L, lua_CFunction fn, int n);
#define LUA_REGISTRYINDEX (-1000000 - 1000)
#define lua_upvalueindex(i) (LUA_REGISTRYINDEX - (i))

static int moonport_trampoline(lua_State *L) {
  lua_CFunction f = (lua_CFunction)lua_touserdata(L, lua_upvalueindex(1));
  int n = f(L);
  return n < 0 ? lua_error(L) : n;
}

/* Pushes a closure that calls f; the nup values on top of the stack become upvalues 2..nup+1. */
void moonport_pushfunction(lua_State *L, lua_CFunction f, int nup) {
  lua_pushlightuserdata(L, (void *)f);
  lua_rotate(L, -(nup + 1), 1);
  lua_pushcclosure(L, moonport_trampoline, nup + 1);
}
